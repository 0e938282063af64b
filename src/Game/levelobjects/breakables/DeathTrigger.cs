/*
 * Filters what enters its volume by layer, then by component, and kills a member who is still
 * alive; its visual is hidden at Start.
 */
using Drux.Interfaces;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;

/// <summary>An unseen volume that kills the members who enter it.</summary>
public class DeathTrigger : LevelObjectBase, ISpawnCallbackReceiver, IRecycleCallbackReceiver
{
    public const int MemberLayer = 10;
    public const string DeathReason = "DeathTrigger";

    public GameObject? visual;

    protected override void Start()
    {
        if (visual.IsAlive()) visual!.SetActive(false);
    }

    public virtual void OnSpawned() { }

    public virtual void OnRecycle() { }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != MemberLayer) return;
        var member = other.GetComponent<FriendlyCharacter>();
        // Skips the already dead, so the reason and position of their first death are not
        // overwritten here.
        if (member == null || member.isDead) return;
        member.SetDeathDetails(DeathReason, transform.position);
        member.Die();
    }
}
