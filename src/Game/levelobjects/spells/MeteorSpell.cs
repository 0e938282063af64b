/*
 * Plays one cast as a tween sequence built in Use: the meteor drops while the floor ring fills,
 * Burst swaps both for the nova effect and switches the sphere collider on, and Close switches it
 * off 0.1 s later. Awake keeps that collider off beforehand, so the falling meteor does not touch
 * the crowd through it. OnInteractWith kills a member the blast reaches, and UsedUpAfter tells the
 * caster how long the copy is needed.
 */
using Engine;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Interfaces;

namespace Game.Scripts.Behaviours.Spells;

/// <summary>
/// A meteor that falls for 2.2 s onto a ring that fills as it comes, then bursts: every member inside the blast
/// dies.
/// </summary>
public class MeteorSpell : SpellBase, IInteractableWithFriendlyCharacter
{
    public const float FallDuration = 2.2f;
    public const float BlastOpenTime = 0.1f;
    public const string DeathReason = "MeteorSpell";

    public GameObject? _meteor;
    public GameObject? _effectArea;
    public Transform? _effectFill;
    public ParticleSystem? _novaParticle;
    public SphereCollider? _sphereCollider;
    public Sequence _sequence;

    /// <summary>How long the flash of the blast lasts; the copy waits for it before it goes.</summary>
    public float novaDuration = 0.6f;

    protected override void Awake()
    {
        if (_sphereCollider.IsAlive()) _sphereCollider!.enabled = false;
    }

    public override void Use()
    {
        var fill = _effectFill;
        // Read before the fill is zeroed below, because this authored size is what the ring grows
        // back to.
        var fillScale = fill.IsAlive() ? fill!.localScale : Vector3.one;
        if (_meteor.IsAlive()) _meteor!.SetActive(true);
        if (_effectArea.IsAlive()) _effectArea!.SetActive(true);
        if (fill.IsAlive()) fill!.localScale = Vector3.zero;

        _sequence = Tweens.Sequence().SetTarget(this);
        // Without a meteor, an equal interval keeps the burst at 2.2 s.
        if (_meteor.IsAlive()) _sequence.Append(_meteor!.transform.MoveYTo(0f, FallDuration).SetEase(Ease.InSine));
        else _sequence.AppendInterval(FallDuration);
        if (fill.IsAlive()) _sequence.Join(fill!.ScaleTo(fillScale, FallDuration).SetEase(Ease.InSine));
        _sequence.AppendCallback(Burst);
        _sequence.AppendInterval(BlastOpenTime);
        _sequence.AppendCallback(Close);
    }

    private void Burst()
    {
        if (_meteor.IsAlive()) _meteor!.SetActive(false);
        if (_effectArea.IsAlive()) _effectArea!.SetActive(false);
        if (_sphereCollider.IsAlive()) _sphereCollider!.enabled = true;
        if (((EngineObject?)_novaParticle).IsAlive())
        {
            _novaParticle!.gameObject.SetActive(true);
            _novaParticle.Play(true);
        }
    }

    private void Close()
    {
        if (_sphereCollider.IsAlive()) _sphereCollider!.enabled = false;
    }

    /// <summary>
    /// With the default novaDuration this is 2.2 + 0.1 + 0.6 = 2.9 s; a flash shorter than 0.1 s
    /// still counts as 0.1.
    /// </summary>
    public override float UsedUpAfter => FallDuration + BlastOpenTime + Math.Max(novaDuration, BlastOpenTime);

    protected override void OnDisable()
    {
        // Stops a pending Burst or Close from running on a disabled copy.
        if (_sequence.IsActive()) _sequence.Kill();
    }

    public void OnInteractWith(FriendlyCharacter friendlyCharacter)
    {
        // The isDead check keeps a member from dying twice and regrouping the crowd again.
        if (!BodyManager.I.canTakeDamage || friendlyCharacter.isDead) return;
        friendlyCharacter.SetDeathDetails(DeathReason, transform.position);
        friendlyCharacter.Die();
        Spawner.I.CentralizeStickMen();
    }
}
