using System.Globalization;
using Engine;

/// <summary>The gem balance, the lifetime gems and the gems of the current level, with the HUD counter.</summary>
public class GemController : Behaviour
{
    public const string GemKey = "Gem_Amount";
    public const string LifetimeKey = "LifetimeEarnedGemAmount";
    public const string ScoreAnimId = "Score_Anim";
    public const int DebugGemAmount = 100000;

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
    public RectTransform? baseObjectRect;

    /// <summary>The gem icon: target of the bumps and of flying gems.</summary>
    public Transform? gemRect;

    /// <summary>The label that shows <see cref="gemText"/>.</summary>
    public Text? gemLabel;

    public float gemInLevel;
    public float progressingGem;
    public float mapGemPositionY;
    public float defaultYPos;

    /// <summary>The number the counter shows.</summary>
    public string gemText { get; private set; } = "0";

    protected override void Awake()
    {
        progressingGem = Gem;
        instance = this;
        if (baseObject.IsAlive()) baseObjectRect = baseObject!.GetComponent<RectTransform>();
        if (baseObjectRect != null) defaultYPos = baseObjectRect.anchoredPosition.y;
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

    /// <summary>
    /// Adds with a count-up on the counter. The balance is stored at its target at once: a scene reload in the
    /// middle of the count-up would otherwise keep only the part counted so far.
    /// </summary>
    public float IncreaseGem(int amount, string? source, bool isProgressive, float progressDuration, bool addToScoreInLevel)
    {
        if (addToScoreInLevel) gemInLevel += amount;
        LifetimeEarnedGemAmount += amount;
        float from = Gem;
        progressingGem += amount;
        float target = progressingGem;
        Gem = target;
        if (gemRect.IsAlive()) gemRect!.ScaleTo(Vector3.one * 1.25f, 0.2f);
        Tweens.Value(from, target, progressDuration, v => { Bump(); ShowGem(v); })
            .OnComplete(() =>
            {
                SetGemText();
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
        Bump();
        SetGemText();
        return Gem;
    }

    private void Bump()
    {
        Tweens.Kill(ScoreAnimId);
        if (gemRect.IsAlive())
        {
            gemRect!.localScale = Vector3.one;
            gemRect.ScaleTo(Vector3.one * 1.18f, 0.1f).SetId(ScoreAnimId).OnComplete(() => gemRect.ScaleTo(Vector3.one, 0.1f).SetId(ScoreAnimId));
        }
        if (gemLabel.IsAlive())
        {
            var t = gemLabel!.transform;
            t.localScale = Vector3.one;
            t.ScaleTo(Vector3.one * 1.18f, 0.1f).SetId(ScoreAnimId).OnComplete(() => t.ScaleTo(Vector3.one, 0.1f).SetId(ScoreAnimId));
        }
    }

    public void SetGemText() => ShowGem(Gem);

    private void ShowGem(float value)
    {
        gemText = value.ToString("F0", CultureInfo.InvariantCulture);
        if (gemLabel.IsAlive()) gemLabel!.text = gemText;
    }

    /// <summary>Only in gem mode and outside bonus levels; otherwise the counter is left as it is.</summary>
    public void ToggleGemUI(bool open)
    {
        if (!RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive) return;
        var bonus = LevelGenerationManager.I.bonusLevelManager;
        if (bonus.IsAlive() && bonus!.isBonusLevel) return;
        SetGemText();
        if (baseObject.IsAlive()) baseObject!.SetActive(open);
    }

    /// <summary>The counter sits lower while the map is open; only its height changes.</summary>
    public void SetMapPosition(bool isMap)
    {
        if (baseObjectRect == null) return;
        var p = baseObjectRect.anchoredPosition;
        baseObjectRect.anchoredPosition = new Vector2(p.x, isMap ? mapGemPositionY : defaultYPos);
    }

    /// <summary>Debug: a pile of gems to try the map with.</summary>
    public void AddMoney() => IncreaseGem(DebugGemAmount, null, true);
}
