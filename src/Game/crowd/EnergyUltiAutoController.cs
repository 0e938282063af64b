/*
 * Shows the energy meter's state on a gauge image and, while that state is ReadyToUse, polls for
 * an enemy in range and fires the ultimate through the meter. Initialize has to hand over the
 * meter first; half a second of unscaled time later it settles canCheck, and Update does nothing
 * until both are in place. The energy state lives in EnergyUI and is only read here, while Draw
 * and SetFill receive the values to show.
 */
using Engine;

/// <summary>
/// The automatic mode's gauge: it fills with the energy and, once full, fires the ultimate by itself when the
/// nearest living enemy comes into a band ahead of the crowd. Its button shows only while the men have no
/// bought weapon, to tell the player one is needed.
/// </summary>
public class EnergyUltiAutoController : Behaviour
{
    public const float CheckInterval = 0.5f;
    public const float MinDistance = 14f, MaxDistance = 25f;

    public Image? sliderImage;
    public Image? iconImage;
    public GameObject? readyToUseEffect;
    public Button? button;
    public EnergyUI? energyUI;
    public float countdownTime = CheckInterval;
    public bool canCheck;

    private static EnergyUltiConfigs Configs => RemoteConfigData.EnergyUltiConfigs;

    public void Initialize(EnergyUI meter)
    {
        if (!Configs.isAutoUltiActive) gameObject.SetActive(false);
        energyUI = meter;
        // Decided once: a level built without enemies never fires the gauge.
        Tweens.DelayedCall(0.5f, () => canCheck = EnemyBase.enemiesInLevel.Count > 0, ignoreTimeScale: true);
    }

    protected override void OnEnable() => button?.onClick.AddListener(AutoEnergyButtonOnClick);

    protected override void OnDisable() => button?.onClick.RemoveListener(AutoEnergyButtonOnClick);

    public void AutoEnergyButtonOnClick()
    {
        Haptics.Play(HapticType.LightImpact);
        if (energyUI.IsAlive()) energyUI!.StartCoroutine(energyUI.TextAnim());
    }

    protected override void Update()
    {
        if (!canCheck || !energyUI.IsAlive()) return;
        var control = GameControl.Existing;
        // The countdown below advances only in ReadyToUse, so in other states it keeps its
        // remainder instead of restarting.
        if (control == null || !control.isLevelStarted || energyUI!.energyButtonState != EnergyButtonState.ReadyToUse) return;
        countdownTime -= Time.deltaTime;
        if (countdownTime > 0f) return;
        // Reset before the distance test, so a failed check also waits another half second of
        // scaled time.
        countdownTime = CheckInterval;
        if (DistanceAchieved()) energyUI.UseUltiByAutoMode();
    }

    public bool DistanceAchieved() => DistanceAchieved(Spawner.I.transform, EnemyBase.enemiesInLevel);

    /// <summary>Only the nearest living enemy counts: in the band and not behind the crowd.</summary>
    public static bool DistanceAchieved(Transform crowd, IReadOnlyList<EnemyBase> enemies)
    {
        EnemyBase? nearest = null;
        float best = float.MaxValue;
        var from = crowd.position;
        foreach (var enemy in enemies)
        {
            // Dying enemies can still be in the list; without this skip one of them could be the
            // nearest and block or trigger the shot.
            if (!enemy.IsAlive() || enemy.IsDying || enemy.IsDead) continue;
            float d = Vector3.Distance(enemy.transform.position, from);
            if (d < best)
            {
                best = d;
                nearest = enemy;
            }
        }
        if (nearest == null) return false;
        // The band applies to the nearest enemy alone: with enemies at 10 and 20 units the result
        // is false, because 10 is under MinDistance. Both band ends count as inside, and so does
        // an enemy exactly beside the crowd, where the dot product is 0.
        return best >= MinDistance && best <= MaxDistance && Vector3.Dot(crowd.forward, nearest.transform.position - from) >= 0f;
    }

    public void SetFill(float fill)
    {
        if (sliderImage.IsAlive()) sliderImage!.fillAmount = fill;
    }

    /// <summary>The gauge's look for the meter's state.</summary>
    public void Draw(EnergyButtonState state, float ratio)
    {
        gameObject.SetActive(true);
        ApplyButtonRule();
        if (!sliderImage.IsAlive()) return;
        switch (state)
        {
            case EnergyButtonState.Empty:
                sliderImage!.fillAmount = 0f;
                Show(readyToUseEffect, false);
                break;
            case EnergyButtonState.Filling:
                Show(readyToUseEffect, false);
                // Skips restarting the tween when the gauge already stands at the ratio.
                if (!Mathf.Approximately(sliderImage!.fillAmount, ratio)) Animate(ratio);
                break;
            case EnergyButtonState.ReadyToUse:
                Show(readyToUseEffect, true);
                if (sliderImage!.fillAmount != 1f) Animate(ratio);
                break;
            case EnergyButtonState.InUse:
                Show(readyToUseEffect, false);
                sliderImage!.fillAmount = 1f;
                // Drains from full to empty over the ultimate's duration, then rechecks the
                // button. This tween carries no FillingTweenId, so the kill in Animate does not
                // reach it.
                sliderImage.FillTo(0f, Configs.ultiDuration).SetEase(Ease.Linear).OnComplete(ApplyButtonRule);
                break;
        }
    }

    private void Animate(float ratio)
    {
        // Ends the previous fill first, so that two tweens never write fillAmount together.
        Tweens.Kill(EnergyUI.FillingTweenId);
        sliderImage!.FillTo(ratio, EnergyUI.FillTime).SetEase(Ease.Linear).SetId(EnergyUI.FillingTweenId);
    }

    private void ApplyButtonRule()
    {
        if (!button.IsAlive()) return;
        bool tutorial = energyUI.IsAlive() && energyUI!.showingTutorial;
        button!.gameObject.SetActive(!EnergyUI.OwnsEquippedWeapon(out _) && !tutorial);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go!.SetActive(on);
    }
}
