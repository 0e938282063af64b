/*
 * Handles what a hit does to an enemy: damage, the number shown, the grey flash, and the ice and
 * roaster effects. TakeDamage shows the number, then asks ApplyProjectileHitStatusEffects whether
 * an effect takes the hit; only if not does it lower hitPoints and perhaps call Die. Ice hits add
 * up in icedHitCount and grow one shard, whose delayed callbacks reach Die through ShatterAndDie.
 * Roaster hits add up in roasterHitCount until a pooled chicken is handed the enemy.
 * UpdateHitTextThrottle has to be called regularly with the elapsed time, since it alone lowers
 * the number interval and sets its flag.
 */
using System.Globalization;
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours.StatusEffects;
using Skavik.RunnerTemplate;

public partial class EnemyBase
{
    public const float HitTextInterval = 0.1f;
    private static readonly Color FlashGrey = new(0.5f, 0.5f, 0.5f, 1f);
    private static bool _elementalCountLogged;
    private static bool _noElementalPoolLogged;

    /// <summary>A projectile struck the enemy.</summary>
    public void Hit(ProjectileHitInfo? projectileHitInfo)
    {
        if (IsDying) return;
        TakeDamage(projectileHitInfo);
    }

    public virtual void TakeDamage(ProjectileHitInfo? info)
    {
        if (IsDying) return;
        // Two flashes at once would fight over the same colours; the new one also ends on
        // originalColor, so a flash cut short leaves no grey behind.
        if (onHitSequence.IsActive()) onHitSequence.Kill();
        float damage = CrowdLink.PlayerDamage();
        if (hitTextSpawnAvailable)
        {
            // This only restarts the interval; UpdateHitTextThrottle turns it into the flag on its
            // next call.
            hitTextSpawnIntervalTimeRemaining = HitTextInterval;
            if (CrowdLink.UltimateInUse) SetUltiDamageHitText(damage);
            else SetDamageHitText(damage);
        }
        // The number is already on screen here, but a hit taken by an effect costs no hit points
        // and brings no hit sound, flash or health bar update.
        if (ApplyProjectileHitStatusEffects(info)) return;
        hitPoints -= damage;
        CrowdLink.PlayHitSound();
        if (hitPoints <= 0f) Die();
        else PlayHitFlash();
        if (ShowsHealthBar()) InitHealthBar();
    }

    private bool ShowsHealthBar()
    {
        // Without a bar nothing else matters; then the enemy's own flag or the general remote
        // switch is enough, and the challenge switch counts only inside a challenge level.
        if (!healthBar.IsAlive()) return false;
        if (forceEnableHealthBar || RemoteConfigData.HealthBarEnabled) return true;
        return InChallengeLevel() && RemoteConfigData.ChallengeLevelEnemyHealthBarsActive;
    }

    public void InitHealthBar()
    {
        if (!healthBar.IsAlive()) return;
        if (!healthBar!.isInitialized) healthBar.Initialize();
        // The bar takes a fraction, so 25 of 100 hit points gives 0.25; a maximum of zero gives 0
        // instead of a division by zero.
        healthBar.Damage(hitPointsMax == 0f ? 0f : hitPoints / hitPointsMax);
    }

    private void PlayHitFlash()
    {
        string id = ColorTweenId;
        // Appended steps run one after another at 0.25 seconds a material, so a body with two
        // extra materials flashes for 0.75 seconds. All of them return to the one originalColor.
        var seq = Tweens.Sequence().SetId(id).SetTarget(this);
        if (renderer.IsAlive() && renderer!.material is { } body)
        {
            seq.Append(Tweens.To(() => body.color, c => body.color = c, FlashGrey, 0.14f).SetId(id));
            seq.Append(Tweens.To(() => body.color, c => body.color = c, originalColor, 0.11f).SetId(id));
        }
        foreach (var extra in extraRenderers)
        {
            if (!extra.IsAlive()) continue;
            foreach (var m in extra.materials)
            {
                if (m == null) continue;
                seq.Append(Tweens.To(() => m.color, c => m.color = c, FlashGrey, 0.14f).SetId(id));
                seq.Append(Tweens.To(() => m.color, c => m.color = c, originalColor, 0.11f).SetId(id));
            }
        }
        onHitSequence = seq;
    }

    /// <summary>
    /// A strong crowd would spawn a number per bullet: once the enemy is hurt, such a crowd sees at most one number
    /// per enemy every tenth of a second.
    /// </summary>
    protected void UpdateHitTextThrottle(float step)
    {
        // With 0.1 left and steps of 0.04, three calls hold numbers back (0.06, 0.02, -0.02) and
        // the fourth allows them again. An enemy at full hit points, or one facing a weaker crowd,
        // is not held back.
        if (hitPoints != hitPointsMax && hitTextSpawnIntervalTimeRemaining > 0f && StrongCrowd())
        {
            hitTextSpawnAvailable = false;
            hitTextSpawnIntervalTimeRemaining -= step;
        }
        else hitTextSpawnAvailable = true;
    }

    private static bool StrongCrowd()
    {
        var upgrades = UpgradeManager.I;
        // Either upgrade is enough alone: count from level 10, rate from level 26.
        return upgrades.countUpgradeLevel > 9 || upgrades.rateUpgradeLevel >= 26;
    }

    /// <summary>The damage number as the player reads it: rounded half to even, invariant digits.</summary>
    public static string DamageText(float damage)
        => ((int)MathF.Round(damage, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the text from the pool, and makes a copy of the template only when there is no pool at
    /// all; a pool that yields nothing means no number. The pool is handed back with the text
    /// because ReturnHitText must know whether to recycle or destroy it.
    /// </summary>
    private (WorldText? Text, PoolBase? Pool) TakeHitText(PoolBase? pool)
    {
        var at = damageHitTextSpawnPoint.IsAlive() ? damageHitTextSpawnPoint!.position : transform.position + Vector3.up * 2f;
        GameObject? go = null;
        if (pool != null)
        {
            go = pool.SpawnObject() is { } item ? ObjectPooling.GetGameObject(item) : null;
        }
        else if (damageHitText != null)
        {
            go = Instantiate(damageHitText);
        }
        if (go == null) return (null, null);
        go.transform.position = at;
        go.transform.rotation = Quaternion.identity;
        return (go.GetComponent<WorldText>() ?? go.GetComponentInChildren<WorldText>(), pool);
    }

    private static void ReturnHitText(GameObject go, PoolBase? pool)
    {
        if (!go.IsAlive()) return;
        // A pool takes back the type it was made for, which is either the GameObject itself or one
        // of its components.
        if (pool != null) pool.Recycle(pool.Type == typeof(GameObject) ? go : go.GetComponent(pool.Type!));
        else Destroy(go);
    }

    /// <summary>
    /// Decides the axis on which numbers drift: z while the crowd moves right or left, x otherwise.
    /// </summary>
    private bool CrowdRunsSideways
    {
        get
        {
            var dir = MovementController.I.currentDir;
            return dir is MovementController.Direction.Right or MovementController.Direction.Left;
        }
    }

    private static Vector3 CosmeticUnitVector()
    {
        var rng = Engine.Random.Cosmetic;
        var v = new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f);
        // A vector this close to zero has no dependable direction, so up stands in. The length is
        // thus 1, which makes the callers' factors the largest possible drift.
        return v.sqrMagnitude > 1e-6f ? v.normalized : Vector3.up;
    }

    public void SetDamageHitText(float damage)
    {
        var (text, pool) = TakeHitText(_damageHitTextPool);
        if (text == null) return;
        var go = text.gameObject;
        var t = go.transform;
        text.text = DamageText(damage);
        // The x scale stays negative in the closing ScaleTo as well; a different sign there would
        // turn the text over during the animation.
        t.localScale = new Vector3(-0.3f, 0.3f, 0.3f);
        // The fade of the previous use leaves a pooled text at alpha 0, so it has to be made
        // opaque again.
        text.color = new Color(text.color.r, text.color.g, text.color.b, 1f);
        if (_camera.IsAlive()) t.LookAt(_camera!.transform);
        var v = CosmeticUnitVector();
        var p = t.position;
        // The absolute value keeps the drift upward: the rise is between 0.72 and 1.47 units.
        float endY = p.y + 0.72f + MathF.Abs(v.y) * 0.75f;
        var seq = Tweens.Sequence().SetTarget(t);
        seq.Join(t.MoveYTo(endY, 0.8f));
        seq.Join(CrowdRunsSideways ? t.MoveZTo(p.z + v.z * 0.75f, 0.8f) : t.MoveXTo(p.x + v.x * 0.75f, 0.8f));
        seq.Join(Tweens.ToAlpha(() => text.color, c => text.color = c, 0f, 0.6f).SetEase(Ease.InQuint));
        seq.Join(t.ScaleTo(new Vector3(-0.65f, 0.65f, 0.65f), 0.16f));
        // The joined tweens start together, so the text goes back after the longest, 0.8 seconds,
        // when it has been invisible since 0.6.
        seq.OnComplete(() => ReturnHitText(go, pool));
    }

    public void SetUltiDamageHitText(float damage)
    {
        var (text, pool) = TakeHitText(_damageHitTextUltiPool);
        if (text == null) return;
        var go = text.gameObject;
        var t = go.transform;
        text.text = DamageText(damage);
        t.localScale = new Vector3(-0.6f, 0.6f, 0.6f);
        text.color = new Color(text.color.r, text.color.g, text.color.b, 1f);
        if (_camera.IsAlive()) t.LookAt(_camera!.transform);
        var v = CosmeticUnitVector();
        var p = t.position;
        // The number ends 2.5 to 4.2 units above its start, up to 1.7 away on the other axes.
        var target = new Vector3(p.x + 1.7f * v.x, p.y + 2.5f + 1.7f * MathF.Abs(v.y), p.z + 1.7f * v.z);
        float r = (float)(Engine.Random.Cosmetic.NextDouble() * 3.0 - 1.5);
        // The middle point is halfway up but already at the target on one horizontal axis, while
        // the other is halfway plus up to 0.75 either way. That bends the path instead of leaving
        // it straight.
        var mid = CrowdRunsSideways
            ? new Vector3(target.x, (target.y + p.y) / 2f, (target.z + p.z + r) / 2f)
            : new Vector3((target.x + p.x + r) / 2f, (target.y + p.y) / 2f, target.z);
        var seq = Tweens.Sequence().SetTarget(t);
        seq.Join(t.PathTo(new[] { p, mid, target }, 0.75f, smooth: true));
        seq.Join(Tweens.ToAlpha(() => text.color, c => text.color = c, 0f, 1f).SetEase(Ease.InQuint));
        seq.Join(t.ScaleTo(new Vector3(-1.5f, 1.5f, 1.5f), 0.3f));
        // The fade, at 1 second, is the longest part here, so the text hangs at the end of its
        // path for the last quarter second.
        seq.OnComplete(() => ReturnHitText(go, pool));
    }

    // ---- Elemental effects ----

    /// <summary>A remote count below 1 would never be reached and divides the shard's growth by zero.</summary>
    internal static int SafeCount(int count, string name)
    {
        if (count >= 1) return count;
        // The flag is static and shared by all the counts, so one warning is written for the whole
        // run, naming the first bad count met.
        if (!_elementalCountLogged)
        {
            _elementalCountLogged = true;
            Log.Warning("ElementalPackConfigs." + name + " is " + count + "; 1 is used.");
        }
        return 1;
    }

    /// <summary>
    /// Without a remote record each count is 1, so a single ice or roaster hit is enough.
    /// </summary>
    private static ElementalPackConfigs Elemental => RemoteConfigData.ElementalPackConfigs ?? new ElementalPackConfigs { IceHitCountToFreeze = 1, IceHitCountToKill = 1, RoasterHitCountToKill = 1 };

    private static void LogNoElementalPool(string key)
    {
        // Ice and roaster share this flag, so only the first missing pool is reported.
        if (_noElementalPoolLogged) return;
        _noElementalPoolLogged = true;
        Log.Warning("No \"" + key + "\" to take from its pool; the hit does normal damage.");
    }

    /// <summary>Ice and roaster hits; true when the effect takes the hit instead of damage.</summary>
    public virtual bool ApplyProjectileHitStatusEffects(ProjectileHitInfo? info)
    {
        if (info == null || info.hitStatusEffects == null) return false;
        var effects = info.hitStatusEffects;
        // The order decides mixed hits: ice wins over everything, and fire together with roaster
        // does normal damage.
        if (effects.Contains(HitStatusEffect.Ice))
        {
            // The enemy is already on its way to shattering, so further ice hits are swallowed
            // without damage.
            if (iceStateEnded) return true;
            return IceStep();
        }
        if (effects.Contains(HitStatusEffect.Fire)) return false;
        if (effects.Contains(HitStatusEffect.Roaster)) return RoasterStep();
        return false;
    }

    private bool RoasterStep()
    {
        roasterHitCount++;
        // Equality makes just one hit call the chicken. With a count of 3, hits 1 and 2 are
        // swallowed, hit 3 spawns it, and later hits are swallowed while it does its work.
        if (roasterHitCount != SafeCount(Elemental.RoasterHitCountToKill, "RoasterHitCountToKill")) return true;
        roasterChickenPool ??= LevelPool(RoasterChickenPoolName);
        var chicken = roasterChickenPool?.SpawnObject() is { } item ? ObjectPooling.GetGameObject(item).GetComponent<RoasterChicken>() : null;
        if (chicken == null)
        {
            LogNoElementalPool(RoasterChickenPoolName);
            // Without a chicken the count is given back, so this hit and the next ones simply hurt.
            roasterHitCount--;
            return false;
        }
        roasterChicken = chicken;
        var chickenAgent = chicken.GetComponent<NavAgent>();
        if (chickenAgent.IsAlive()) chickenAgent!.Warp(transform.position);
        else chicken.transform.position = transform.position;
        chicken.Init(this);
        return true;
    }

    private string IcingTweenId => "icing" + GetInstanceID();

    private IceShard? TakeShard()
    {
        iceShardPool ??= LevelPool(IceShardPoolName);
        var shard = iceShardPool?.SpawnObject() is { } item ? ObjectPooling.GetGameObject(item).GetComponent<IceShard>() : null;
        if (shard == null) return null;
        iceShard = shard;
        // As a child the shard moves with the enemy, and OnDied recognises it by this parent.
        shard.transform.SetParent(transform, false);
        shard.transform.localPosition = Vector3.zero;
        // A growth tween left from before must not go on beside the one about to start.
        Tweens.Kill(IcingTweenId);
        return shard;
    }

    /// <summary>One ice hit; false when there is no shard to grow, so the hit does normal damage.</summary>
    private bool IceStep()
    {
        int toKill = SafeCount(Elemental.IceHitCountToKill, "IceHitCountToKill");
        // Stored in icedHitCount only once a shard is there. A failed first hit therefore leaves
        // the count at 0, and the next ice hit tries for a shard again.
        int n = icedHitCount + 1;
        if (n == 1)
        {
            bool killing = n == toKill;
            var shard = TakeShard();
            if (shard == null)
            {
                LogNoElementalPool(IceShardPoolName);
                return false;
            }
            shard.transform.localScale = killing ? new Vector3(1.25f, 0f, 1.25f) : new Vector3(1.5f, 0f, 1.25f);
        }
        else if (!iceShard.IsAlive()) return false;
        icedHitCount = n;
        if (n == toKill)
        {
            // The killing hit closes the enemy to further hits and contacts at once, although its
            // death follows more than a second later.
            if (enemyCollider.IsAlive()) enemyCollider!.enabled = false;
        }
        // Only a count of 1 takes the killing form, where the shard grows to full height in one
        // go; larger counts reach it in steps.
        if (n == toKill && n == 1) IceKillingForm();
        else IceGrowingForm(n, toKill);
        return true;
    }

    private void IceKillingForm()
    {
        iceStateEnded = true;
        iceShard!.transform.ScaleYTo(1.2f, 0.35f).SetId(IcingTweenId).OnComplete(() =>
        {
            if (icedHitCount == SafeCount(Elemental.IceHitCountToFreeze, "IceHitCountToFreeze")) Freeze();
            // The delay ignores the time scale, so slow motion or a pause does not hold the
            // shattering back.
            Tweens.DelayedCall(1f, ShatterAndDie, ignoreTimeScale: true);
        });
    }

    private void IceGrowingForm(int n, int toKill)
    {
        Tweens.Kill(IcingTweenId);
        // The height is the share of hits made: with 4 to kill, the shard reaches 0.3, 0.6, 0.9
        // and 1.2.
        iceShard!.transform.ScaleYTo(1.2f * n / toKill, 0.35f).SetId(IcingTweenId).OnComplete(() =>
        {
            if (enemyCollider.IsAlive()) enemyCollider!.enabled = false;
            if (icedHitCount == SafeCount(Elemental.IceHitCountToFreeze, "IceHitCountToFreeze")) Freeze();
            Tweens.DelayedCall(1f, () =>
            {
                // Tested when the second is over: with 3 to kill, an enemy at 2 stays iced, and
                // only the full count shatters it.
                if (icedHitCount != SafeCount(Elemental.IceHitCountToKill, "IceHitCountToKill")) return;
                iceStateEnded = true;
                ShatterAndDie();
            }, ignoreTimeScale: true);
        });
    }

    private void Freeze()
    {
        if (animator.IsAlive()) animator!.speed = 0f;
        StopEnemy();
    }

    private void ShatterAndDie()
    {
        // The call comes a second late, and the enemy may have been destroyed by then; the inner
        // callback checks again for the same reason.
        if (!this.IsAlive()) return;
        if (iceShard.IsAlive())
        {
            iceShard!.Init();
            iceShard.ReturnToPool();
        }
        // Freeze set the speed to 0, at which the death animation would stand still.
        if (animator.IsAlive()) animator!.speed = 1f;
        Tweens.DelayedCall(0.01f, () =>
        {
            if (!this.IsAlive()) return;
            if (animator.IsAlive()) animator!.speed = 1f;
            isDead = true;
            // Shuts out hits and contacts before Die runs; Die does not test this flag, so it
            // still does its full work.
            IsDying = true;
            PlayDeathAnimation();
            Die();
            StopEnemy();
        }, ignoreTimeScale: true);
    }
}
