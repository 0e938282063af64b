using Drux.Interfaces;
using Engine;

/// <summary>
/// An allied rifleman a ramp sends along the road side. The ramp places it and hands it its path; running,
/// shooting and celebrating come with the support men.
/// </summary>
public class SupportMan : Behaviour, IRecycleCallbackReceiver
{
    public List<Vector3> pathPoints = new();
    public bool isRightSide;
    public RampRoad? rampRoad;

    public void MakePath() { }

    public void StartCoroutine() { }

    public void Celebrate() { }

    public virtual void OnRecycle() { }
}
