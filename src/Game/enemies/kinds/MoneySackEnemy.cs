/*
 * Pays the player for each hit taken before dying starts. TakeDamage passes plain damage to the
 * base, pulses the sack and credits a remotely configured value, through a flying money piece when
 * MoneyFallManager is there. The whole-number health goes through the base's helpers on spawn and
 * when data is applied, and is zeroed on recycling so the next use does not inherit it.
 */
using System.Collections;
using Engine;
using Game.Scripts.Behaviours.StatusEffects;
using StudioVantel.Coroutines;

/// <summary>
/// An enemy hugging a sack of money: every hit, the killing one too, makes the sack pulse and throws out a
/// money piece worth the remote sack value, whatever the damage.
/// </summary>
public class MoneySackEnemy : EnemyBase
{
    public const float PulseScale = 1.12f;
    public const float PulseTime = 0.15f;

    public int health;
    public EnemySplineController? enemySplineController;
    public Transform? moneySack;
    public Coroutine? SackRout;

    protected override void CreationStep() => base.CreationStep();

    protected override void StartStep() => money = GetMoneyDropAmount();

    public override void OnSpawned()
    {
        base.OnSpawned();
        ApplyWholeHealthAfterSpawn(() => health, h => health = h);
        SetBodyMaterialLerpAmount(0f);
    }

    public override void OnDataApplied()
    {
        base.OnDataApplied();
        health = ApplyWholeHealth(health, wholeNumberStands: false);
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        health = 0;
    }

    public override void TakeDamage(ProjectileHitInfo? info)
    {
        // Tested before the damage is dealt, so the killing hit still pays and hits on an enemy
        // already dying do not.
        if (IsDying) return;
        base.TakeDamage(null);
        // SackRout stays set while a pulse runs, so a hit in that time pays without starting a
        // second one.
        if (SackRout == null && moneySack.IsAlive() && gameObject.activeInHierarchy) SackRout = StartCoroutine(Pulse());
        int value = RemoteConfigData.MoneySackEnemyDroppedMoneyValue;
        var from = MoneyParticleSystem.IsAlive() ? MoneyParticleSystem!.position : transform.position;
        void Pay() => Managers.UIManager.I.IncreaseScore(value);
        var fly = MoneyFallManager.instance;
        // The piece is handed Pay as its callback; without a manager the score is credited at
        // once, so the money is not lost.
        if (fly.IsAlive()) fly!.SpawnAnimatedMoney(1, from, false, Pay, true);
        else Pay();
    }

    private IEnumerator Pulse()
    {
        moneySack!.ScaleTo(Vector3.one * PulseScale, PulseTime);
        yield return null;
        if (moneySack.IsAlive()) moneySack!.ScaleTo(Vector3.one, PulseTime);
        yield return null;
        SackRout = null;
    }

    public override void Die()
    {
        base.Die();
        CoroutineController.DoAfterGivenTime(0.1f, () =>
        {
            // The enemy or its path follower may be gone when the delay ends, so both are checked
            // again.
            if (!this.IsAlive() || !enemySplineController.IsAlive() || !enemySplineController!.splineFollower.IsAlive()) return;
            enemySplineController.splineFollower!.followSpeed = 0f;
            IsDying = true;
        }, "");
    }

    public override void SetBodyMaterialLerpAmount(float t) => SetLerpAmountOnBlock(t);

    public override void ToggleRunAnimation(bool state) => SetRunAndIdle(state);
}
