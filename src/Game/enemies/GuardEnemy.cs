/*
 * Runs the life of an enemy that is spawned from a pool, hurt, killed and recycled while carrying
 * a cage with captives. Spawning and applied level data both set its health, and applied data also
 * seats the captives. Damage switches off body pieces, and death detaches the cage, sinks the
 * guard and frees the captives after a delay. Recycling puts the cage, pieces and health fields
 * back for the next use, relying on the cage pose stored at creation.
 */
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours.StatusEffects;
using StudioVantel.Coroutines;

/// <summary>
/// A guard carrying a cage of captives along its path. Shots knock pieces off its body in step with the health it
/// has lost; when it falls it leaves the cage behind, which breaks open so the captives run to the crowd.
/// </summary>
public class GuardEnemy : EnemyBase
{
    public const string CaptivePoolName = "collectibleEnemy";
    public const float FreeDelay = 1.25f;

    public int numberOfCollectibleEnemies = 3;
    public int health;
    public List<CollectableEnemy> collectibles = new();
    public GameObject[] bodyParts = Array.Empty<GameObject>();
    public GameObject? cageBase;
    public Animator? cageAnimator;
    public List<Transform> spawnPoints = new();
    protected PoolBase? _collectibleEnemyPool;
    public Vector3 cachedCagePos;
    public Vector3 cachedCageRot;

    /// <summary>
    /// Stores the cage's pose relative to the guard, because Die moves the cage to another parent
    /// and OnRecycle needs this pose to put it back.
    /// </summary>
    protected override void CreationStep()
    {
        base.CreationStep();
        if (cageBase.IsAlive())
        {
            cachedCagePos = cageBase!.transform.localPosition;
            cachedCageRot = cageBase.transform.localEulerAngles;
        }
    }

    // The guard's own enable step: no delayed re-application of the derived health.
    protected override void OnEnable() => _collectibleEnemyPool = LevelPool(CaptivePoolName);

    protected override void StartStep() => money = GetMoneyDropAmount();

    public override void OnSpawned()
    {
        base.OnSpawned();
        // The cast drops the fraction, so a manual health of 7.9 gives 7 here. Zero means no
        // manual health is set.
        if (manualHealth != 0f) health = (int)manualHealth;
        SetHealth(health);
        ApplyDerivedHealth();
        if (cageAnimator.IsAlive()) cageAnimator!.SetBool(DeadAnimationKey, false);
        SetBodyMaterialLerpAmount(0f);
    }

    public override void OnDataApplied()
    {
        base.OnDataApplied();
        // Level data has just set the guard's health: it counts unless a manual health overrides it.
        if (manualHealth != 0f)
        {
            SetHealth(manualHealth);
            health = (int)manualHealth;
        }
        else SetHealth(health);
        ApplyDerivedHealth();
        SpawnCollectableEnemies();
    }

    /// <summary>
    /// Passes the hit point fields by reference so they can be overwritten, then copies the result
    /// into the whole-number health. Both callers run SetHealth first.
    /// </summary>
    private void ApplyDerivedHealth()
    {
        SetNewHealth(ref hitPoints, ref hitPointsMax, "basic", false);
        health = (int)hitPoints;
    }

    private void SpawnCollectableEnemies()
    {
        _collectibleEnemyPool ??= LevelPool(CaptivePoolName);
        // The smaller of the wanted count and the seat count limits the loop: 5 wanted with 3
        // seats gives at most 3. An exhausted pool ends it, while an object lacking the component
        // just leaves its seat empty.
        for (int i = 0; i < numberOfCollectibleEnemies && i < spawnPoints.Count; i++)
        {
            if (_collectibleEnemyPool?.SpawnObject() is not { } item) break;
            var captive = ObjectPooling.GetGameObject(item).GetComponent<CollectableEnemy>();
            if (captive == null) continue;
            var seat = spawnPoints[i];
            captive.transform.SetParent(seat, true);
            collectibles.Add(captive);
            // SetParent kept the world pose, so the captive is snapped onto its seat 0.1 s later.
            // It may be gone by then, hence the check.
            Tweens.DelayedCall(0.1f, () =>
            {
                if (!captive.IsAlive()) return;
                captive.transform.localScale = Vector3.one * 1.1f;
                captive.transform.localPosition = Vector3.zero;
                captive.transform.localRotation = Quaternion.identity;
            });
        }
    }

    public override void TakeDamage(ProjectileHitInfo? info)
    {
        base.TakeDamage(null);
        int n = bodyParts.Length;
        // Without this guard a zero maximum would make the ratio below a division by zero.
        if (n == 0 || hitPointsMax == 0f) return;
        // The cast rounds down, so a piece goes once its full share of health is lost: 4 pieces at
        // 30 of 100 give 4 - 1.2 = 2.8, so 2 are hidden.
        int k = (int)(n - n * (hitPoints / hitPointsMax));
        for (int i = 0; i < k; i++)
        {
            // Negative hit points push k past the array: 4 pieces at -50 of 100 give 6. The clamp
            // keeps the index at 3.
            var part = bodyParts[Math.Min(i, n - 1)];
            if (part.IsAlive()) part.SetActive(false);
        }
    }

    /// <summary>The body pieces still standing.</summary>
    public int VisibleBodyParts => bodyParts.Count(p => p.IsAlive() && p.activeSelf);

    public override void Die()
    {
        if (enemyCollider == null) return;
        // The cage must leave the guard before the sink below, or it would move and be switched
        // off with it. Its world pose is kept.
        if (cageBase.IsAlive()) cageBase!.transform.SetParent(transform.parent, true);
        BeginDeath();
        if (animator.IsAlive() && animator!.HasParameter(DeadAnimationKey)) animator.SetBool(DeadAnimationKey, true);
        FallIntoFallArea();
        StopRunRoutine();
        var from = MoneyParticleSystem.IsAlive() ? MoneyParticleSystem!.position : transform.position;
        SpawnMoneyPiece(GetMoneyDropAmount(), from);
        PlayBlood();
        EndDeath();
        var sinkTo = transform.localPosition + transform.forward * -5f + Vector3.down * 1.5f;
        // OnDead waits for the 2 s sink, while BreakPlatform starts at once. The captives are
        // therefore let go after 1.25 s, before the guard is switched off.
        transform.LocalMoveTo(sinkTo, 2f).OnComplete(() =>
        {
            if (!this.IsAlive()) return;
            gameObject.SetActive(false);
            OnDead();
        });
        BreakPlatform();
    }

    private void BreakPlatform()
    {
        if (cageBase.IsAlive())
        {
            var cageCollider = cageBase!.GetComponent<Collider>();
            if (cageCollider.IsAlive()) cageCollider!.enabled = false;
        }
        if (cageAnimator.IsAlive())
        {
            cageAnimator!.enabled = true;
            cageAnimator.speed = 1f;
            cageAnimator.SetBool(DeadAnimationKey, true);
        }
        CoroutineController.DoAfterGivenTime(FreeDelay, FreeCollectableEnemies, "");
    }

    private void FreeCollectableEnemies()
    {
        foreach (var captive in collectibles)
            if (captive.IsAlive()) captive.SetRun();
        // Emptied so that captives already sent running are not held for the guard's next life.
        collectibles.Clear();
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        health = 0;
        manualHealth = 0f;
        hitPoints = hitPointsMax = 0f;
        if (cageBase.IsAlive())
        {
            // Undoes the move to the outer parent made in Die. The local pose is written after the
            // parent is set, since it is relative to the guard.
            cageBase!.transform.SetParent(transform, false);
            cageBase.transform.localPosition = cachedCagePos;
            cageBase.transform.localEulerAngles = cachedCageRot;
        }
        foreach (var part in bodyParts)
            if (part.IsAlive()) part.SetActive(true);
    }

    /// <summary>
    /// One property block is shared by the main and extra renderers, so they all show the same
    /// amount. Does nothing while there is no block.
    /// </summary>
    public override void SetBodyMaterialLerpAmount(float t)
    {
        if (propertyBlock == null) return;
        propertyBlock.SetFloat(LerpAmountPropertyName, t);
        if (renderer.IsAlive()) renderer!.SetPropertyBlock(propertyBlock);
        foreach (var extra in extraRenderers)
            if (extra.IsAlive()) extra.SetPropertyBlock(propertyBlock);
    }
}
