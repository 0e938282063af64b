/*
 * Carries an enemy's death from the fatal contact or hit to its recycling. Die is the main path:
 * BeginDeath closes the enemy to hits and counts the kill, the money follows, EndDeath gives the
 * other drops, and Sink schedules the tween whose end calls OnDead and so Recycle. The drop
 * methods read remote settings, and each gives nothing when its own feature is off. Pools for
 * blood and money are fetched on first use and kept in fields. DieDirectly bypasses all of this.
 */
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours.Characters;

public partial class EnemyBase
{
    public const string FallAreaTag = "FallArea";
    public const float SinkDelay = 1.8f;
    public const float SinkDuration = 6f;

    /// <summary>A crowd member ran into the enemy.</summary>
    public virtual void OnInteractWith(FriendlyCharacter friendlyCharacter)
    {
        // An iced enemy neither kills nor dies by contact, and while the crowd cannot take damage
        // a contact has no effect on either side.
        if (IsDying || icedHitCount > 0 || !BodyManager.I.canTakeDamage) return;
        CrowdLink.KillMember(friendlyCharacter, "enemy", transform.position);
        // Counted for every type but tested only for "big": with a value of 3, two contacts return
        // early and the third reaches Die. A value of 1 or less lets the first contact kill it.
        bigEnemyKillCounter++;
        // A big enemy tramples several men before it falls; every other kind trades itself for one.
        if (type == "big" && bigEnemyKillCounter < RemoteConfigData.BigEnemyKillCounterValue) return;
        Die();
    }

    public virtual void Die()
    {
        // IsDying is no guard here, because ShatterAndDie sets it before calling. Hit, TakeDamage
        // and OnInteractWith test it themselves, and any new caller has to avoid a second call,
        // which would repeat the drops and the kill count.
        if (enemyCollider == null) return;
        BeginDeath();
        PlayDeathAnimation();
        FallIntoFallArea();
        StopRunRoutine();
        MoneyDropOnDied();
        EndDeath();
        Sink();
        RaiseDied();
    }

    /// <summary>What every death starts with: no more hits or contacts, the death sound, the kill counted.</summary>
    protected void BeginDeath()
    {
        IsDying = true;
        DisableSkins();
        // Relies on the null test in Die; another caller of BeginDeath must make sure there is a
        // collider.
        enemyCollider!.enabled = false;
        BeforeDieEvents();
        SoundManager.onEnemyDeath?.Invoke();
        // An active agent could go on moving the body against the fall and sink tweens.
        if (agent.IsAlive()) agent!.enabled = false;
        CountKill();
        if (_enemyWarningBoard.IsAlive()) _enemyWarningBoard!.OnRecycle();
        LeaveBasicEnemyList();
    }

    /// <summary>What every death ends with after its money: the other drops, the grey body, leaving the level end.</summary>
    protected void EndDeath()
    {
        EnergyDropOnDied();
        SnowHatDropOnDied();
        BattlePassSkullDropOnDied();
        OnDied();
        LevelEndEnemyManager.I.enemies.Remove(this);
        Haptics.Light();
    }

    /// <summary>Takes the enemy out of the level at once: no effects, drops or events.</summary>
    public void DieDirectly()
    {
        LevelEndEnemyManager.I.enemies.Remove(this);
        Recycle();
        gameObject.SetActive(false);
    }

    /// <summary>The kill counter counts while its feature or a survive area runs; it is set up on the first kill.</summary>
    protected void CountKill()
    {
        var counter = KillCount.Instance;
        if (!counter.IsAlive()) return;
        var options = RemoteConfigData.I.KillCountOptions;
        if (!counter!.isInitialized) counter.Init(options);
        // Missing options count as switched off, yet a running survive area still has its kills
        // counted.
        if ((options?.KillCountActive ?? false) || SurviveArea.isAreaActive) counter.EnemyKillCount();
    }

    protected void LeaveBasicEnemyList()
    {
        var container = LevelGenerationManager.I.enemyContainer;
        if (container.IsAlive()) container!.basicEnemyList.Remove(this);
    }

    protected void PlayDeathAnimation()
    {
        if (!animator.IsAlive()) return;
        // The bool is preferred, and the trigger serves animators that lack it. With neither
        // parameter nothing is set.
        if (animator!.HasParameter(DeadAnimationKey)) animator.SetBool(DeadAnimationKey, true);
        else if (animator.HasParameter(DieAnimationKey)) animator.SetTrigger(DieAnimationKey);
    }

    protected void FallIntoFallArea()
    {
        // An enemy that a trap is already dropping needs no second fall.
        if (isFallingFromTrap) return;
        if (!Physics.Raycast(transform.position, -transform.up, out var hit, 20f)) return;
        if (hit.collider == null || !hit.collider.CompareTag(FallAreaTag)) return;
        // The ray found a fall area within 20 units below, so the body drops 40 units and drifts
        // one forward over 9.5 seconds.
        transform.MoveTo(transform.position + Vector3.down * 40f + transform.forward, 9.5f);
    }

    private void Sink()
    {
        var sinkFrom = enemyCollider.IsAlive() ? enemyCollider!.transform : transform;
        var to = sinkFrom.localPosition - new Vector3(0f, 1.5f, 0f);
        // The enemy is hidden and recycled 7.8 seconds after its death: 1.8 of delay, then 6 of
        // sinking.
        transform.LocalMoveTo(to, SinkDuration).SetDelay(SinkDelay).OnComplete(() =>
        {
            if (!this.IsAlive()) return;
            gameObject.SetActive(false);
            OnDead();
        });
    }

    public virtual void OnDead()
    {
        StopRunRoutine();
        Recycle();
    }

    public virtual void BeforeDieEvents()
    {
        if (healthBar.IsAlive()) healthBar!.gameObject.SetActive(false);
    }

    public virtual void OnDied()
    {
        AnimateBodyMaterial();
        // When a partly iced enemy dies of something else with the shard still attached, this
        // makes later ice hits end at the first test instead of growing it.
        if (iceShard.IsAlive() && iceShard!.transform.parent == transform) iceStateEnded = true;
    }

    // ---- Drops ----

    private bool InBonusLevel
    {
        get
        {
            var bonus = LevelGenerationManager.I.bonusLevelManager;
            return bonus.IsAlive() && bonus!.isBonusLevel;
        }
    }

    public void MoneyDropOnDied()
    {
        int amount = GetMoneyDropAmount();
        // The order sets the payout: a kind configured for pickups drops one, bosses included. A
        // trap fall rules the pickup out, so such an enemy pays by flying piece, unless it is a
        // boss, which then gives nothing.
        if (_enemyConfig is { shouldDropMoneyCollectible: true } && !isFallingFromTrap)
        {
            DropMoney(amount, false);
            return;
        }
        if (enemyType == EnemyType.Boss) return;
        var from = MoneyParticleSystem.IsAlive() ? MoneyParticleSystem!.position : transform.position;
        SpawnMoneyPiece(amount, from);
        PlayBlood();
    }

    /// <summary>One flying money piece that pays <paramref name="amount"/> when it reaches the crowd.</summary>
    protected void SpawnMoneyPiece(int amount, Vector3 from)
    {
        void Pay() => Managers.UIManager.I.IncreaseScore(amount);
        var fly = MoneyFallManager.instance;
        // The score rises through the callback; without a living money manager it is paid at once,
        // so the amount is not lost.
        if (fly.IsAlive()) fly!.SpawnAnimatedMoney(1, from, InBonusLevel, Pay);
        else Pay();
    }

    protected void PlayBlood()
    {
        _bloodParticlePool ??= LevelPool(BloodParticlePoolName);
        if (_bloodParticlePool?.SpawnObject() is not { } item) return;
        var go = ObjectPooling.GetGameObject(item);
        // With an anchor the effect sits exactly on it; without one, the last line puts it one
        // unit above the enemy's origin.
        if (hitParticle.IsAlive()) go.transform.SetParent(hitParticle, false);
        go.transform.localPosition = Vector3.zero;
        if (!hitParticle.IsAlive()) go.transform.position = transform.position + Vector3.up;
    }

    public void DropMoney(int moneyDropAmount, bool randomized)
    {
        _collectibleMoneyPool ??= LevelPool(CollectibleMoneyPoolName);
        if (_collectibleMoneyPool?.SpawnObject() is not { } item) return;
        var pickup = ObjectPooling.GetGameObject(item).GetComponent<CollectibleMoney>();
        if (pickup == null) return;
        var t = pickup.transform;
        t.position = transform.position + Vector3.up * 2.5f;
        t.rotation = transform.rotation;
        // The pickup joins the enemy's parent, not the enemy, so it does not sink or get hidden
        // with the body; true keeps its world position.
        t.SetParent(transform.parent, true);
        pickup.DropMoney(moneyDropAmount, randomized);
        // Set after the reparenting and the drop, so half size is what remains.
        t.localScale = Vector3.one * 0.5f;
    }

    public void EnergyDropOnDied()
    {
        var configs = RemoteConfigData.EnergyUltiConfigs;
        if (configs == null || !configs.isEnergyUltiActive || configs.energyDropInfosByEnemies.Count == 0) return;
        // A type without its own entry uses the first one; the test for an empty dictionary above
        // keeps First from throwing.
        if (!configs.energyDropInfosByEnemies.TryGetValue(type, out var info)) info = configs.energyDropInfosByEnemies.Values.First();
        var meter = EnergyUI.Instance;
        if (meter.IsAlive()) meter!.EnergyCollectWithAnimation(transform, info);
    }

    public void SnowHatDropOnDied()
    {
        var snow = RemoteConfigData.I.snowPassConfigs;
        if (snow == null || !snow.active || SnowPassPrefManager.IsAllTiersClaimed() || !SnowHatOnPlayer.IsAlive()) return;
        // Where the pass waits for its pop-up, no hat drops until the stored mark says it was
        // shown.
        if (snow.activateSnowPassAfterPopUpShown && Preferences.GetInt(SnowPassPopUpShownKey, 0) != 1) return;
        // The worn hat vanishes whether or not the roll below grants a drop.
        SnowHatOnPlayer!.gameObject.SetActive(false);
        float roll = Engine.Random.Range(0f, 100f);
        // The roll runs from 0 to 100, so a rate of 25 gives a hat in about one death of four.
        if (roll <= snow.hatDropRateForAllEnemies && SnowHatController.instance.IsAlive())
            SnowHatController.instance!.SnowHatCollectWithAnimation(transform);
    }

    public void BattlePassSkullDropOnDied()
    {
        var pass = RemoteConfigData.I.battlePassKillCountConfigs;
        // There is no roll here: while the pass is active, has unclaimed tiers and its controller
        // lives, each death that gets this far gives a skull.
        if (pass == null || !pass.active || BattlePassKillCountPrefManager.IsAllTiersClaimed() || !BattlePassSkullController.instance.IsAlive()) return;
        BattlePassSkullController.instance!.SkullCollectWithAnimation(transform);
    }

    /// <summary>The snow hat the enemy wears, when it may show one.</summary>
    public SnowHatOnPlayer? SnowHatOnPlayer
    {
        get
        {
            // Only a usable hat is remembered. A null result is not, so the children are searched
            // again on the next access, and a hat once found is returned without testing the tiers
            // again.
            if (snowHatOnPlayer.IsAlive()) return snowHatOnPlayer;
            if (SnowPassPrefManager.IsAllTiersClaimed()) return null;
            var found = GetComponentInChildren<SnowHatOnPlayer>(includeInactive: true);
            if (found == null || !found.useHatIfCan) return null;
            snowHatOnPlayer = found;
            return found;
        }
    }
}
