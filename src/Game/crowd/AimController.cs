using Engine;

/// <summary>The aim-assist box in front of the crowd; its sliding near the road edges comes with the run.</summary>
public class AimController : Behaviour
{
    public Spawner? spawner;
    public Vector3 initialLocalPosition;
    public float edgeShrinkOffset;
    public float shrinkedXPos;
    public float shrinkDuration;

    public void Initialize(Spawner roster)
    {
        spawner = roster;
        initialLocalPosition = transform.localPosition;
        var c = RemoteConfigData.AimAsistConfigs;
        gameObject.SetActive(c.aimAsistActive);
        var s = transform.localScale;
        transform.localScale = new Vector3(c.aimAsistScale, s.y, s.z);
        edgeShrinkOffset = c.edgeShrinkOffset;
        shrinkedXPos = c.shrinkedXPos;
        shrinkDuration = c.shrinkDuration;
    }

    /// <summary>Each frame while aim assist is on; the box keeps its place until the run moves it.</summary>
    public void CheckDynamicPositioning() { }
}
