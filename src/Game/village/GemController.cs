using System.Globalization;
using Engine;

/// <summary>The gem balance, the lifetime gems and the gems of the current level, with the HUD counter.</summary>
public class GemController : Behaviour
{
    public const string GemKey = "Gem_Amount";
    public const string LifetimeKey = "LifetimeEarnedGemAmount";
    public const string ScoreAnimId = "Score_Anim";

    public static GemController? instance;

    [EngineStartup]
    private static void ResetStatics() => instance = null;

    public static float Gem
    {
        get => Preferences.GetFloat(GemKey, 0f);
        set => Preferences.SetFloat(GemKey, value);
    }

    public static float LifetimeEarnedGemAmount
    {
        get => Preferences.GetFloat(LifetimeKey, 0f);
        set => Preferences.SetFloat(LifetimeKey, value);
    }

    /// <summary>Root of the counter.</summary>
    public GameObject? baseObject;

    /// <summary>The gem icon: target of the bumps and of flying gems.</summary>
    public Transform? gemRect;

    public float gemInLevel;
    public float progressingGem;

    /// <summary>The number the counter shows.</summary>
    public string gemText { get; private set; } = "0";

    protected override void Awake()
    {
        progressingGem = Gem;
        instance = this;
    }

    protected override void Start()
    {
        if (baseObject.IsAlive()) baseObject!.SetActive(false);
        gemInLevel = 0f;
        UpdateGem();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public float IncreaseGem(int amount, string? source, bool addToScoreInLevel)
    {
        if (addToScoreInLevel) gemInLevel += amount;
        LifetimeEarnedGemAmount += amount;
        Gem += amount;
        progressingGem = Gem;
        UpdateGem();
        return Gem;
    }

    /// <summary>Adds with a count-up on the counter; the stored balance follows the count-up and ends on the target.</summary>
    public float IncreaseGem(int amount, string? source, bool isProgressive, float progressDuration, bool addToScoreInLevel)
    {
        if (addToScoreInLevel) gemInLevel += amount;
        LifetimeEarnedGemAmount += amount;
        progressingGem += amount;
        float target = progressingGem;
        if (gemRect.IsAlive()) gemRect!.ScaleTo(Vector3.one * 1.25f, 0.2f);
        Tweens.Value(Gem, target, progressDuration, v => { Gem = v; UpdateGem(); })
            .OnComplete(() =>
            {
                Gem = target;
                if (gemRect.IsAlive()) gemRect!.ScaleTo(Vector3.one, 0.2f);
            });
        return progressingGem;
    }

    /// <summary>Spends with no floor: a caller that spends more than the balance takes it below 0.</summary>
    public float DecreaseGem(int amount)
    {
        Gem -= amount;
        progressingGem = Gem;
        UpdateGem();
        return Gem;
    }

    public float UpdateGem()
    {
        Tweens.Kill(ScoreAnimId);
        if (gemRect.IsAlive())
        {
            gemRect!.localScale = Vector3.one;
            gemRect.ScaleTo(Vector3.one * 1.18f, 0.1f).SetId(ScoreAnimId).OnComplete(() => gemRect.ScaleTo(Vector3.one, 0.1f).SetId(ScoreAnimId));
        }
        SetGemText();
        return Gem;
    }

    public void SetGemText() => gemText = Gem.ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>Only in gem mode and outside bonus levels; otherwise the counter is left as it is.</summary>
    public void ToggleGemUI(bool open)
    {
        if (!RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive) return;
        var bonus = LevelGenerationManager.I.bonusLevelManager;
        if (bonus.IsAlive() && bonus!.isBonusLevel) return;
        SetGemText();
        if (baseObject.IsAlive()) baseObject!.SetActive(open);
    }
}
