/*
 * Runs one missile from armed dome to blast. OnDataApplied puts the dome, missile, counters and
 * effect back to their starting state, and must have run before the first shot, because it creates
 * the follower that flies the missile. Each Hit then raises a counter until Die sets isDead and
 * starts the Launch coroutine, which waits out the lift-off and the flight by the clock before
 * MakeCaptives swaps the enemies near the landing point. isDead is the shared switch: once set,
 * further shots are ignored and touching the dome no longer harms anyone.
 */
using System.Collections;
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.UI;

/// <summary>
/// A glass dome holding a missile. Shots crack the glass; once it breaks the missile lifts off along its authored
/// path and, where it lands, turns the plain enemies in its blast into captives for the crowd. Running into the
/// dome before the launch kills the man.
/// </summary>
public class MissileInteractable : InteractableObject
{
    public const string CaptivePoolName = "collectibleEnemy";
    public const string CracksProperty = "_CracksAmount";
    public const float MaxCracks = 0.85f;
    public const float BlastEffectScale = 0.317f;
    public const int MaxBlastColliders = 20;

    public static readonly int LaunchingHash = Animator.StringToHash("Launching");
    public static readonly int Rocket_Loop_1hash = Animator.StringToHash("Rocket_Loop_1");

    public GameObject? glassObject;
    public GameObject? glassDamagedObject;
    public List<GameObject> crackLines = new();
    public GameObject? missileObject;
    public Animator? glassAnimator;
    public Animator? glassDamagedAnimator;
    public Animator? missileAnimator;

    /// <summary>The missile's flight path, set in its template.</summary>
    public Spline? missileSplinePath;
    public HealthBar? healthBar;
    public GameObject? explosionEffect;
    public Renderer? glassRenderer;
    public float splineDuration;
    public int hitCount;
    public float explosionAreaRadius = 2f;
    public SplinePoint[] splinePoints = Array.Empty<SplinePoint>();
    /// <summary>
    /// Seconds between the glass breaking and the missile starting along its path.
    /// </summary>
    public float launchingDuration = 0.87f;
    public SplineFollower? missileFollower;
    public int hitReceived;
    public bool isDead;
    public Vector3 missileCachedPosition;
    public PoolBase? friendPool;

    /// <summary>
    /// Reused for each blast so the overlap query allocates nothing; colliders beyond its length
    /// are not returned and so not converted.
    /// </summary>
    private readonly Collider[] _blastHits = new Collider[MaxBlastColliders];
    /// <summary>
    /// Kept so that OnDataApplied can stop a launch still in progress.
    /// </summary>
    private Coroutine? _launch;

    protected override void Awake()
    {
        glassAnimator ??= glassObject.IsAlive() ? glassObject!.GetComponentInChildren<Animator>(includeInactive: true) : null;
        glassDamagedAnimator ??= glassDamagedObject.IsAlive() ? glassDamagedObject!.GetComponentInChildren<Animator>(includeInactive: true) : null;
        missileAnimator ??= missileObject.IsAlive() ? missileObject!.GetComponentInChildren<Animator>(includeInactive: true) : null;
        // Taken before any flight moves the missile, since OnDataApplied needs it to put the
        // missile back in the dome.
        if (missileObject.IsAlive()) missileCachedPosition = missileObject!.transform.localPosition;
    }

    public override void OnDataApplied()
    {
        if (missileFollower.IsAlive())
        {
            // The old follower is unhooked and destroyed first, otherwise each new setup would
            // leave one more follower on the missile.
            missileFollower!.onEndReached -= OnMissileArrived;
            Destroy(missileFollower);
        }
        missileFollower = null;
        // A launch left running would burst the freshly reset missile.
        if (_launch != null) StopCoroutine(_launch);
        _launch = null;
        if (splinePoints.Length == 0)
            Log.Warning($"Missile {Uid}: no path points; once launched it bursts in its dome.");
        if (missileObject.IsAlive())
        {
            missileFollower = missileObject!.AddComponent<SplineFollower>();
            missileFollower.spline = missileSplinePath;
            missileFollower.followMode = SplineFollowMode.Time;
            missileFollower.followDuration = splineDuration;
            // Stays off so the missile rests in the dome; Launch sets the real duration just
            // before switching it on.
            missileFollower.enabled = false;
            missileFollower.followDuration = 0f;
            missileFollower.onEndReached += OnMissileArrived;
        }
        if (healthBar.IsAlive()) healthBar!.Initialize();
        if (glassObject.IsAlive()) glassObject!.SetActive(true);
        if (glassDamagedObject.IsAlive()) glassDamagedObject!.SetActive(false);
        if (missileObject.IsAlive()) missileObject!.SetActive(true);
        if (missileAnimator.IsAlive())
        {
            missileAnimator!.ResetTrigger(LaunchingHash);
            missileAnimator.Play(Rocket_Loop_1hash, 0, 0f);
        }
        hitReceived = 0;
        isDead = false;
        if (explosionEffect.IsAlive())
        {
            explosionEffect!.SetActive(false);
            // The effect grows with the blast radius: at the default radius of 2 the scale is
            // 0.634.
            explosionEffect.transform.localScale = Vector3.one * (BlastEffectScale * explosionAreaRadius);
        }
        if (missileObject.IsAlive())
        {
            var missile = missileObject!.transform;
            // A zero cached position counts as none recorded, and the missile then stays where it
            // is.
            if (missileCachedPosition != Vector3.zero) missile.localPosition = missileCachedPosition;
            missile.localEulerAngles = Vector3.zero;
        }
        SetCracks(-1f);
    }

    // The path's end needs nothing: the launch routine times the landing itself.
    private void OnMissileArrived(double percent) { }

    public override void Hit(ProjectileHitInfo? projectileHitInfo)
    {
        if (isDead) return;
        hitReceived++;
        if (healthBar.IsAlive())
        {
            if (!healthBar!.isInitialized) healthBar.Initialize();
            // The cast keeps the fraction: with hitCount 10 the third hit gives health 0.7 and
            // cracks 0.3, while the ninth gives 0.9, held at 0.85.
            healthBar.Damage(1f - (float)hitReceived / hitCount);
            SetCracks(Mathf.Clamp((float)hitReceived / hitCount, 0f, MaxCracks));
        }
        // With a hitCount of zero or less the first hit already breaks the glass.
        if (hitReceived >= hitCount) Die();
    }

    public override void Die()
    {
        isDead = true;
        if (healthBar.IsAlive())
        {
            healthBar!.gameObject.SetActive(false);
            healthBar.Dispose();
        }
        _launch = StartCoroutine(Launch());
    }

    private IEnumerator Launch()
    {
        if (glassObject.IsAlive()) glassObject!.SetActive(false);
        if (glassDamagedObject.IsAlive()) glassDamagedObject!.SetActive(true);
        if (missileAnimator.IsAlive()) missileAnimator!.SetTrigger(LaunchingHash);
        yield return new WaitForSeconds(launchingDuration);
        // Without path points the follower stays off, yet the flight time below is still waited
        // out before the burst.
        if (missileFollower.IsAlive() && splinePoints.Length > 0)
        {
            missileFollower!.followDuration = splineDuration;
            missileFollower.enabled = true;
        }
        // Must match the follower's duration, as nothing else tells the routine that the missile
        // has landed.
        yield return new WaitForSeconds(splineDuration);
        if (!missileObject.IsAlive()) yield break;
        var missile = missileObject!.transform;
        if (explosionEffect.IsAlive())
        {
            // Local coordinates are copied, so the effect meets the missile only while both share
            // the same parent space; the blast query uses the world position.
            explosionEffect!.transform.localPosition = missile.localPosition;
            explosionEffect.SetActive(true);
            explosionEffect.GetComponent<ParticleSystem>()?.Play(true);
        }
        missileObject.SetActive(false);
        MakeCaptives(missile.position, explosionAreaRadius);
    }

    /// <summary>Every plain enemy in the blast steps out of the level and a captive stands where it stood.</summary>
    private void MakeCaptives(Vector3 at, float radius)
    {
        // Trigger colliders are included, so an enemy whose collider is a trigger is found too.
        int found = Physics.OverlapSphereNonAlloc(at, radius, _blastHits, Physics.AllLayers, QueryTriggerInteraction.Collide);
        for (int i = 0; i < found; i++)
        {
            var hit = _blastHits[i];
            _blastHits[i] = null!;
            if (!hit.IsAlive()) continue;
            // Looks only on the collider's own object and for these two types; any other enemy is
            // left alone.
            EnemyBase? enemy = hit.GetComponent<BasicEnemy>();
            if (enemy == null) enemy = hit.GetComponent<NewBasicEnemy>();
            if (enemy == null) continue;
            // The captive is obtained before the enemy is removed, so when the pool is missing or
            // yields nothing the enemy lives on.
            if (!ObjectPooling.Instance.TryGetLevelObjectPool(CaptivePoolName, out friendPool) || friendPool?.SpawnObject() is not { } item) continue;
            var captive = ObjectPooling.GetGameObject(item).GetComponent<CollectableEnemy>();
            if (captive == null) continue;
            var e = enemy.transform;
            captive.transform.position = e.position;
            captive.transform.localEulerAngles = e.localEulerAngles;
            enemy.DieDirectly();
        }
    }

    public override void OnInteractWith(FriendlyCharacter friendlyCharacter)
    {
        // Recorded even when the touch does no harm, as after the launch or while the crowd can't
        // take damage.
        isInteracted = true;
        if (isDead || !BodyManager.I.canTakeDamage || friendlyCharacter.isDead) return;
        friendlyCharacter.SetDeathDetails("enemy", transform.position);
        friendlyCharacter.Die();
        Spawner.I.CentralizeStickMen();
    }

    /// <summary>
    /// Takes −1 or 0 for no cracks, up to MaxCracks for all streaks. Rounding up means any positive
    /// amount lights at least one: with 10 streaks, 0.3 gives 3.53 and so shows 4, and 0.85 shows
    /// all 10.
    /// </summary>
    private void SetCracks(float amount)
    {
        if (glassRenderer.IsAlive() && glassRenderer!.material != null) glassRenderer.material.SetFloat(CracksProperty, amount);
        // Flat shapes carry no crack shader: the amount shows as that share of the crack streaks.
        int shown = amount <= 0f ? 0 : (int)MathF.Ceiling(amount / MaxCracks * crackLines.Count);
        for (int i = 0; i < crackLines.Count; i++)
            if (crackLines[i].IsAlive()) crackLines[i].SetActive(i < shown);
    }

    /// <summary>How many crack streaks the dome shows.</summary>
    public int CracksShown => crackLines.Count(c => c.IsAlive() && c.activeSelf);

    /// <summary>The dome's cracks as the glass shows them now (−1: none).</summary>
    public float Cracks => glassRenderer.IsAlive() && glassRenderer!.material != null ? glassRenderer.material.GetFloat(CracksProperty) : -1f;
}
