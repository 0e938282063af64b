using Game.Scripts.Behaviours;
using Game.Scripts.Models;

/// <summary>A portal between the level's height layers; its kind is set in its template, its values by its record.</summary>
public class Portal : LevelObject, ILevelDataAppliedCallbackReceiver
{
    /// <summary>Set in the template.</summary>
    public PortalGateType portalGateType;

    public LevelLayer levelLayer;
    public VfxTypes vfxType;
    public int yearOffset;

    public PortalGateType GetPortalGateType => portalGateType;

    public virtual void OnDataApplied() { }
}
