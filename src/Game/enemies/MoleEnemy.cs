using Engine;
using Game.Scripts.Behaviours.StatusEffects;

/// <summary>A digging enemy: it burrows along its path laying mines and can only be hurt once it digs up.</summary>
public class MoleEnemy : EnemyBase
{
    public const float DefaultMineInterval = 1.2f;

    public int health;
    public int maxMineCount = -1;
    public float minePlaceTimeInterval = DefaultMineInterval;
    /// <summary>Off while underground.</summary>
    public bool canTakeDamage = true;
    /// <summary>It has been shot at since it was spawned.</summary>
    public bool isDamageTaken;
    /// <summary>The dirt it throws up while it burrows.</summary>
    public GameObject? dirtTrail;
    public MoleEnemySplineController? spline;

    protected override void CreationStep()
    {
        base.CreationStep();
        spline ??= GetComponent<MoleEnemySplineController>();
    }

    protected override void StartStep() => money = GetMoneyDropAmount();

    public override void OnSpawned()
    {
        base.OnSpawned();
        isDamageTaken = false;
        ApplyWholeHealthAfterSpawn(() => health, h => health = h);
        SetBodyMaterialLerpAmount(0f);
    }

    public override void OnDataApplied()
    {
        base.OnDataApplied();
        // The level's record has just set the mole's health: it counts, as a guard's does, unless a fixed one wins.
        health = ApplyWholeHealth(health, wholeNumberStands: true);
        // An interval of nothing would lay a mine every frame for as long as it burrows.
        if (minePlaceTimeInterval <= 0f)
        {
            Log.Warning($"Mole {name}: a mine interval of {minePlaceTimeInterval} s would lay a mine every frame; {DefaultMineInterval} s is used.");
            minePlaceTimeInterval = DefaultMineInterval;
        }
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        health = 0;
    }

    /// <summary>A hit before it digs up sends it under at once and does no damage.</summary>
    public override void TakeDamage(ProjectileHitInfo? info)
    {
        isDamageTaken = true;
        if (!canTakeDamage) return;
        base.TakeDamage(null);
    }

    public override void SetBodyMaterialLerpAmount(float t) => SetLerpAmountOnBlock(t);

    public override void ToggleRunAnimation(bool state) => SetRunAndIdle(state);
}
