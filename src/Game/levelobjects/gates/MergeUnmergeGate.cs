using Engine;
using Game.Scripts.Behaviours;

/// <summary>A gate that folds the crowd into one big man, or splits that man back into the crowd he was.</summary>
public class MergeUnmergeGate : LevelObject
{
    public enum MergeTypes { Merge = 0, Unmerge = 1 }

    /// <summary>Set in the template.</summary>
    public MergeTypes type;
    public Collider? col;
    public GateCloseAnimation? gateCloseAnimation;

    protected override void Start() => gateCloseAnimation = GetComponentInChildren<GateCloseAnimation>(true);

    /// <summary>Closes the gate; the crowd itself switches the whole gate off instead, so only a host that wants the animation calls this.</summary>
    public void OnCollected()
    {
        if (col.IsAlive()) col!.enabled = false;
        if (gateCloseAnimation.IsAlive()) gateCloseAnimation!.OnGateCollected();
    }

    /// <summary>A gate placed from a pool is armed again.</summary>
    public override void SetTransform(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        base.SetTransform(position, rotation, scale);
        if (col.IsAlive()) col!.enabled = true;
    }
}
