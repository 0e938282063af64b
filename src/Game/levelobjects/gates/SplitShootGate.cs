using Engine;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;

namespace Game.Scripts.Behaviours;

/// <summary>A gate that makes every member of the crowd shoot the split shot from now on.</summary>
public class SplitShootGate : GateBase, IInteractableWithFriendlyCharacter
{
    public Collider? col;
    public GateCloseAnimation? gateCloseAnimation;

    protected override void Start() => gateCloseAnimation = GetComponentInChildren<GateCloseAnimation>(true);

    public override void SetTransform(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        base.SetTransform(position, rotation, scale);
        if (col.IsAlive()) col!.enabled = true;
    }

    /// <summary>
    /// Every body gets the effect, whichever member touched. Members touching in the same physics step all count
    /// before the collider is off, so each of them adds one more effect to every body.
    /// </summary>
    public virtual void OnInteractWith(FriendlyCharacter friendlyCharacter)
    {
        if (col.IsAlive()) col!.enabled = false;
        if (gateCloseAnimation.IsAlive()) gateCloseAnimation!.OnGateCollected();
        foreach (var body in BodyManager.I.bodies)
            if (body.IsAlive()) body.AddStatusEffect(new SplitShotEffect());
    }
}
