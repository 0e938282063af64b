/*
 * Holds a barrel's triggers and its explosion. While the barrel is idle, OnTriggerEnter and
 * OnTriggerExit keep the list of enemies beside it, and a crowd shot starts Detonate. Detonate
 * sets _isExploding, which makes the trigger kill arriving enemies instead of listing them, then
 * hurts the listed ones, widens the collider, and after BlastTime starts Detonate on neighbouring
 * barrels and destroys this one.
 */
using System.Collections;
using Engine;
using Game.Scripts.Behaviours.Characters;

/// <summary>
/// A red barrel on the road: members who run into it die; a crowd shot from close enough blows it up, which hurts
/// the enemies around it, kills the ones walking into the blast and sets off the barrels nearby.
/// </summary>
public class BarrelObstacle : Obstacle
{
    public const string LayerName = "Obstacle";
    public const string DeathReason = "BarrelObstacle";
    public const float ShotRange = 30f;
    public const float BlastGrowTime = 0.05f;
    public const float BlastTime = 0.1f;

    public List<EnemyBase> enemies = new();
    public bool _isExploding;

    /// <summary>
    /// Shared by all barrels. It is filled and read with no yield in between, and a neighbour's
    /// Detonate yields before its own search, so a chained start can't overwrite it mid-loop. One
    /// search handles at most 32 colliders.
    /// </summary>
    private static readonly Collider[] Nearby = new Collider[32];

    protected override void Awake()
    {
        // The resting radius; Detonate grows it to explosionRadius.
        if (barrelCollider.IsAlive()) barrelCollider!.radius = 1f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var member = other.GetComponent<FriendlyCharacter>();
        if (member != null && !member.isDead && BodyManager.I.canTakeDamage && !_isExploding)
        {
            Spawner.I.CentralizeStickMen();
            OnCharacterDied();
            member.SetDeathDetails(DeathReason, transform.position);
            member.Die();
        }
        if (TrapVictim.IsEnemy(other, out var enemy))
        {
            if (!_isExploding) enemies.Add(enemy);
            else if (!enemy.IsDying && !enemy.isDead) enemy.Die();
        }
        // Range is measured from the Spawner to the barrel, not from where the shot was fired;
        // exactly 30 still counts.
        if (!_isExploding && TrapVictim.IsCrowdShot(other) && Vector3.Distance(Spawner.I.transform.position, transform.position) <= ShotRange)
            StartCoroutine(Detonate());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (TrapVictim.IsEnemy(other, out var enemy)) enemies.Remove(enemy);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var member = collision.collider.GetComponent<FriendlyCharacter>();
        if (member == null || member.isDead || !BodyManager.I.canTakeDamage) return;
        OnCharacterDied();
        member.SetDeathDetails(DeathReason, transform.position);
        member.Die();
    }

    public IEnumerator Detonate()
    {
        // Several shots or neighbours may start this on the same barrel; only the first gets past
        // here.
        if (_isExploding) yield break;
        _isExploding = true;
        SoundManager.onBarrelExplosion?.Invoke();
        if (barrelExplosionParticle.IsAlive())
        {
            barrelExplosionParticle!.SetActive(true);
            // Detached so that destroying the barrel at the end doesn't take the effect with it.
            barrelExplosionParticle.transform.SetParent(null, true);
            barrelExplosionParticle.GetComponent<ParticleSystem>()?.Play();
        }
        // The widening collider makes more enemies enter the trigger, where they die. It is full
        // size after 0.05 s and stays on until the 0.1 s wait ends.
        if (barrelCollider.IsAlive() && barrelCollider is { } blast)
            Tweens.To(() => blast.radius, r => { if (blast.IsAlive()) blast.radius = r; }, explosionRadius, BlastGrowTime).SetTarget(this);
        // Loops over a copy, since the trigger callbacks may change the list while enemies are
        // being hurt.
        foreach (var enemy in enemies.ToArray())
            if (enemy.IsAlive() && !enemy.IsDying && !enemy.isDead) TrapVictim.Hurt(enemy);
        yield return new WaitForSeconds(BlastTime);
        if (barrelCollider.IsAlive()) barrelCollider!.enabled = false;
        // Each link in a chain adds BlastTime: a barrel shot at 0 s sets off its neighbour at
        // about 0.1 s, and that one reaches the next at about 0.2 s.
        int found = Physics.OverlapSphereNonAlloc(transform.position, explosionRadius, Nearby, LayerMask.GetMask(LayerName), QueryTriggerInteraction.Collide);
        for (int i = 0; i < found; i++)
        {
            var next = Nearby[i].GetComponentInParent<BarrelObstacle>();
            if (next != null && next != this && !next._isExploding) next.StartCoroutine(next.Detonate());
            // Cleared so the static array doesn't hold on to colliders of destroyed barrels.
            Nearby[i] = null!;
        }
        Destroy(gameObject);
    }
}
