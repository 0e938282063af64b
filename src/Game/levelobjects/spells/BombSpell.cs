using Engine;
using Game.Scripts.Behaviours.Characters;

namespace Game.Scripts.Behaviours.Spells;

/// <summary>
/// An instant blast: the bomb disappears and, for a tenth of a second, every crowd member inside its sphere dies.
/// </summary>
public class BombSpell : SpellBase, IInteractableWithFriendlyCharacter
{
    public const float BlastTime = 0.1f;

    public SphereCollider? _sphereCollider;
    public Renderer? renderer;
    public ParticleSystem? particleSystem;

    // A bomb that has not gone off yet must not kill anyone who walks past it.
    protected override void Awake()
    {
        if (_sphereCollider.IsAlive()) _sphereCollider!.enabled = false;
    }

    public override void Use()
    {
        if (renderer.IsAlive()) renderer!.enabled = false;
        if (_sphereCollider.IsAlive()) _sphereCollider!.enabled = true;
        // The effect's own IsAlive asks about its particles, not whether it still exists.
        if (EngineObjectExtensions.IsAlive(particleSystem)) particleSystem!.Play();
        Tweens.DelayedCall(BlastTime, () =>
        {
            if (_sphereCollider.IsAlive()) _sphereCollider!.enabled = false;
        });
    }

    public override float UsedUpAfter => Math.Max(BlastTime, EngineObjectExtensions.IsAlive(particleSystem) ? particleSystem!.main.duration : 0f);

    /// <summary>The blast does not pull the crowd back together: the survivors run on where they are.</summary>
    public virtual void OnInteractWith(FriendlyCharacter friendlyCharacter)
    {
        if (!BodyManager.I.canTakeDamage || friendlyCharacter.isDead) return;
        CrowdLink.KillMember(friendlyCharacter, gameObject.name, transform.position);
    }
}
