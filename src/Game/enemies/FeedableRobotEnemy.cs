/*
 * Runs a robot that turns the player's damage into money and shows its remaining hit points as a
 * number. OnDataApplied settles the hit points for each life, and TakeDamage then lowers them,
 * pays, and ends in either Die or a knock-back. Running and stepping back are two coroutines under
 * separate keys that both move the transform, so one is stopped before the other starts. A
 * knock-back lasts until StartRunning stops it, and StartRunningWithDelay allows the next one. Die
 * sinks the body before OnDead is called, and OnRecycle clears the health for the next life.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.UI;
using StudioVantel.Coroutines;

/// <summary>
/// A robot that pays as it is shot: every hit takes the player's damage off it, shows what is left as a number
/// over it and pays its share of the robot's money, so that the whole robot pays <see cref="totalMoneyAmount"/>.
/// A running robot is knocked back by a hit and runs on when its hit animation ends. Men who walk into it die;
/// contact never hurts it.
/// </summary>
public class FeedableRobotEnemy : EnemyBase
{
    public const string DeathAnimKey = "DeathAnim";
    public const string RunAnimKey = "RunAnim";
    public const string HitAnimKey = "HitAnim";
    public const string IdleAnimKey = "IdleAnim";
    public const float KnockBackCooldown = 0.25f;
    public const float SinkDelayTime = 0.2f;
    public const float SinkDepth = 1.5f;
    public const float SinkTime = 1f;

    public WorldText? healthText;
    public List<Renderer> rendererList = new();
    public Material? normalMat;
    public Material? deathMat;
    public int totalMoneyAmount;
    /// <summary>
    /// Holds the level's value at first; OnDataApplied overwrites it with the final hit points, and
    /// OnRecycle sets it to zero.
    /// </summary>
    public float health;
    public float runDelay;
    /// <summary>
    /// Cleared by a knock-back and set again KnockBackCooldown seconds after the robot runs on, so
    /// hits in between cost health but don't push it.
    /// </summary>
    public bool canKnockBack;

    public override string type => "feedable";

    public string stepBackRoutineKey => string.Format("StepBackRoutine_{0}", GetInstanceID());

    // ---- Life ----

    protected override void CreationStep()
    {
        // The base step is not called, so propertyBlock stays null and SetBodyColor does nothing
        // here; the look changes through ChangeMaterial instead.
        agent ??= GetComponent<NavAgent>();
        ParkAgent();
        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        enemyCollider ??= GetComponent<BoxCollider>();
        isDead = false;
        _enemyRun ??= GetComponentInChildren<EnemyRun>(includeInactive: true);
        _camera = Camera.main;
        _enemyConfigs = RemoteConfigData.EnemyConfigs;
        _enemyConfig = _enemyConfigs != null && _enemyConfigs.configDictionary.TryGetValue(type, out var config) ? config : null;
        _collectibleMoneyPool = LevelPool(CollectibleMoneyPoolName);
        _bloodParticlePool = LevelPool(BloodParticlePoolName);
        _moneyParticlePool = LevelPool(MoneyParticlePoolName);
        healthBar ??= GetComponentInChildren<HealthBar>(includeInactive: true);
        _enemyWarningBoard ??= GetComponentInChildren<EnemyWarningBoard>(includeInactive: true);
        if (healthBar.IsAlive()) healthBar!.gameObject.SetActive(false);
    }

    protected override void StartStep()
    {
        money = totalMoneyAmount;
        canKnockBack = true;
    }

    /// <summary>
    /// Sets no hit points, unlike the base: a value other than zero here would make OnDataApplied
    /// return before it reads the level's health.
    /// </summary>
    public override void OnSpawned()
    {
        ParkAgent();
        if (enemyCollider.IsAlive()) enemyCollider!.enabled = true;
        isDead = false;
        IsDying = false;
        transform.localScale = originalScale;
        _camera = Camera.main;
        if (healthBar.IsAlive()) healthBar!.gameObject.SetActive(false);
    }

    public override void OnDataApplied()
    {
        // The base call comes first because it copies manualHealth into hitPoints, which the check
        // below relies on.
        base.OnDataApplied();
        Play(IdleAnimKey);
        // Health that the new system or a manual value already set stands, number and all, until the first hit.
        if (hitPoints != 0f) return;
        if (health <= 0f)
        {
            // Its pay per hit is a share of the maximum: a robot of no health would divide by zero.
            Log.Warning("A feedable robot has a health of " + health.ToString(CultureInfo.InvariantCulture) + " in its level data; 1 is used.");
            health = 1f;
        }
        // Rounded up so that the robot starts on a whole number: 79.2 becomes 80.
        hitPoints = MathF.Ceiling(GetEnemyHealthNew());
        hitPointsMax = hitPoints;
        health = hitPoints;
        SetNewHealth(type, false);
        SetHealthText(hitPoints);
    }

    /// <summary>The level's health times the player's damage, grown once per completed level by the entry's percentages.</summary>
    public override float GetEnemyHealthNew()
    {
        // The product is stored back in the field, so a second call in the same life would
        // multiply by the damage again.
        health *= CrowdLink.PlayerDamage();
        float h = health;
        var p = _enemyConfig?.healthIncrementalPercentages;
        if (p == null || p.Count == 0) return h;
        int levels = SaveFile.Load(Managers.LevelManager.LevelCountKey, 1);
        // Past the end of the list the last percentage repeats. With health 10, damage 5, a level
        // count of 4 and percentages 0.1 and 0.2, 50 grows by 1.1, 1.2 and 1.2 to 79.2; at level 1
        // the loop doesn't run.
        for (int i = 0; i <= levels - 2; i++) h *= 1f + p[Math.Min(i, p.Count - 1)];
        return h;
    }

    public override void OnRecycle()
    {
        manualHealth = 0f;
        health = 0f;
        hitPoints = 0f;
        hitPointsMax = 0f;
        // Undoes the deathMat that Die put on, so a reused robot doesn't look dead.
        if (normalMat != null) ChangeMaterial(normalMat);
        base.OnRecycle();
    }

    // ---- Hits ----

    public override void TakeDamage(ProjectileHitInfo? info)
    {
        if (IsDying) return;
        float d = CrowdLink.PlayerDamage();
        hitPoints -= d;
        SetHealthText(hitPoints);
        // The cast drops the fraction: 5 damage on a maximum of 80 with 200 money is 12.5 and pays
        // 12. A maximum of zero pays nothing instead of dividing by it.
        GiveMoney(hitPointsMax > 0f ? (int)(d / hitPointsMax * totalMoneyAmount) : 0);
        InitHealthBar();
        if (hitPoints <= 0f)
        {
            Die();
            return;
        }
        // Only a robot whose run routine is active is pushed back; a standing one just loses
        // health and pays.
        if (!CoroutineController.IsCoroutineRunning(runRoutineKey) || !canKnockBack) return;
        canKnockBack = false;
        Play(HitAnimKey);
        StopRunRoutine();
        if (!CoroutineController.IsCoroutineRunning(stepBackRoutineKey)) CoroutineController.StartCoroutine(stepBackRoutineKey, StepBack());
    }

    private IEnumerator StepBack()
    {
        var step = new WaitForFixedUpdate();
        while (this.IsAlive())
        {
            yield return step;
            if (!this.IsAlive()) yield break;
            // Twice the running speed, backwards. The loop has no length of its own and goes on
            // until StopStepBack or the robot's destruction.
            transform.position -= transform.forward * (runSpeed * 2f);
        }
    }

    public void GiveMoney(int amount)
    {
        if (_enemyConfig is { shouldDropMoneyCollectible: true })
        {
            DropMoney(amount, true);
            return;
        }
        // The score rises through this callback, handed to the flying money, or called at once
        // when there is no MoneyFallManager, so the pay isn't lost.
        void Pay() => Managers.UIManager.I.IncreaseScore(amount);
        var from = MoneyParticleSystem.IsAlive() ? MoneyParticleSystem!.position : transform.position;
        var fly = MoneyFallManager.instance;
        if (fly.IsAlive()) fly!.SpawnAnimatedMoney(1, from, false, Pay);
        else Pay();
    }

    public void SetHealthText(float value)
    {
        // The cast cuts the fraction off, so 7.9 shows as 7.
        if (healthText.IsAlive()) healthText!.text = ((int)value).ToString(CultureInfo.InvariantCulture);
    }

    public void ChangeMaterial(Material material)
    {
        foreach (var r in rendererList)
            if (r.IsAlive()) r.sharedMaterial = material;
    }

    // ---- Running ----

    public override void StartRunning()
    {
        if (!isRunning) return;
        StopStepBack();
        Play(RunAnimKey);
        // A routine already running under this key is left alone, as StartRunRoutine would stop it
        // and begin again.
        if (!CoroutineController.IsCoroutineRunning(runRoutineKey)) StartRunRoutine(RunForward());
    }

    /// <summary>The end of the hit animation calls this: the robot runs on, and a hit may knock it back again a moment later.</summary>
    public void StartRunningWithDelay()
    {
        StartRunning();
        CoroutineController.DoAfterGivenTime(KnockBackCooldown, () =>
        {
            if (this.IsAlive()) canKnockBack = true;
        }, "");
    }

    private void StopStepBack()
    {
        if (CoroutineController.IsCoroutineRunning(stepBackRoutineKey)) CoroutineController.StopCoroutine(stepBackRoutineKey);
    }

    private void Play(string state)
    {
        // Time 0 restarts the state even when it is already playing, so a repeated hit shows its
        // animation from the start.
        if (animator.IsAlive()) animator!.Play(state, 0, 0f);
    }

    // ---- Contact ----

    public override void OnInteractWith(FriendlyCharacter friendlyCharacter)
    {
        if (IsDying || !BodyManager.I.canTakeDamage) return;
        CrowdLink.KillMember(friendlyCharacter, "enemy", transform.position);
    }

    // ---- Death ----

    public override void Die()
    {
        // Set before anything else, because TakeDamage and OnInteractWith return on it: a sinking
        // robot takes no hits, pays nothing more and kills nobody.
        IsDying = true;
        CountKill();
        BeforeDieEvents();
        if (deathMat != null) ChangeMaterial(deathMat);
        if (enemyCollider.IsAlive()) enemyCollider!.enabled = false;
        SoundManager.onEnemyDeath?.Invoke();
        if (agent.IsAlive()) agent!.enabled = false;
        Play(DeathAnimKey);
        if (_enemyWarningBoard.IsAlive()) _enemyWarningBoard!.OnRecycle();
        StopRunRoutine();
        // Both routines change the position, so they must end before the sink starts or they would
        // fight the tween.
        StopStepBack();
        var to = transform.localPosition + Vector3.down * SinkDepth;
        // The sink waits 0.2 seconds and takes 1 more, so OnDead comes about 1.2 seconds after the
        // last hit, with the object already inactive.
        transform.LocalMoveTo(to, SinkTime).SetDelay(SinkDelayTime).OnComplete(() =>
        {
            if (!this.IsAlive()) return;
            gameObject.SetActive(false);
            OnDead();
        });
        Haptics.Light();
    }

    public override void BeforeDieEvents()
    {
        if (healthBar.IsAlive()) healthBar!.gameObject.SetActive(false);
    }

    protected override void PhysicsStep()
    {
        // Leaves out the base's hit text throttle, since this robot's TakeDamage writes to
        // healthText instead.
        if (healthBar.IsAlive() && _camera.IsAlive()) healthBar!.transform.LookAt(_camera!.transform);
    }

    protected override void DestructionStep()
    {
        base.DestructionStep();
        // The base stops only the run routine; the step back has its own key and must be stopped
        // here.
        StopStepBack();
    }
}
