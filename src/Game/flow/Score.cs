using System.Globalization;
using Engine;
using Tracking;
using Managers;

/// <summary>
/// The money and gold balances of the game scene: shown on the counters, popped on every change, counted up
/// over time when asked. Payments and counted-up grants are saved as they are made; the road's plain gains are
/// saved when the level moves on, when the app pauses or quits, and at teardown, so a killed game loses only the
/// money of the level it was playing.
/// </summary>
public class Score : Behaviour
{
    public const string MoneyKey = "Money";
    public const string GoldKey = "Gold";
    public const string ScoreAnimId = "Score_Anim";

    public static Score? Instance;

    public float score;
    public float scoreInLevel;
    public float gold;
    public Text? scoreText;
    public Text? goldText;
    public Text? levelText;
    public Transform? scoreImgTr;
    public Transform? goldImgTr;
    public GameObject? goldCenterPos;
    public GameObject? youEarnedText;
    public Text? youEarnedTmp;
    public float progressingScore;

    // The amount still counting up: the count-up tweens write the shown balance only, so a save or a plain change
    // during a count-up must add this to stay whole.
    private float PendingCountUp => progressingScore - score;

    private int _runningCountUps;

    [EngineStartup]
    private static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        score = SaveFile.Load(MoneyKey, 0f);
        progressingScore = score;
        gold = SaveFile.Load(GoldKey, 0f);
        LevelManager.onLoadNextLevel += SetProgressingScore;
        Instance = this;
    }

    protected override void Start()
    {
        scoreInLevel = 0;
        UpdateScore();
        UpdateGold();
    }

    protected override void OnDestroy()
    {
        SaveBalances();
        LevelManager.onLoadNextLevel -= SetProgressingScore;
    }

    // A closed window or a killed process never reaches teardown: write both balances as the app leaves the front.
    protected override void OnApplicationPause(bool pause)
    {
        if (pause) SaveBalances();
    }

    protected override void OnApplicationQuit() => SaveBalances();

    private void SaveBalances()
    {
        SaveScore();
        SaveFile.Save(GoldKey, gold);
    }

    public float IncreaseScore(int amount, string source, bool addToScoreInLevel)
    {
        if (addToScoreInLevel) scoreInLevel += amount;
        float pending = PendingCountUp;
        score += amount;
        progressingScore = score + pending;
        UpdateScore();
        if (source != "") Tracker.Transaction("dollar", amount, (long)score, source);
        return score;
    }

    /// <summary>
    /// A counted-up grant (the wheel, chests, quests, the calendar, the level end's claim): the whole amount is saved
    /// at once, since what granted it has already saved that it did.
    /// </summary>
    public float IncreaseScore(int amount, string source, bool isProgressive, float progressDuration, bool addToScoreInLevel)
    {
        if (addToScoreInLevel) scoreInLevel += amount;
        if (source != "") Tracker.Transaction("dollar", amount, (long)score, source);
        if (amount <= 0)
        {
            // Counting a loss down would show (and let the player spend) money that is already gone.
            score += amount;
            progressingScore += amount;
            UpdateScore();
            SaveScore();
            return progressingScore;
        }
        progressingScore += amount;
        SaveScore();
        _runningCountUps++;
        var rect = ScoreRect;
        rect?.ScaleTo(Vector3.one * 1.18f, 0.2f);
        float counted = 0f;
        // Each count-up moves the shown balance by its own amount only, so overlapping count-ups and changes made
        // meanwhile (a purchase, a plain gain) add up instead of each counting towards its own idea of the total.
        Tweens.Value(0f, amount, progressDuration, v =>
        {
            score += v - counted;
            counted = v;
            UpdateScore();
        }).OnComplete(() =>
        {
            score += amount - counted;
            counted = amount;
            if (--_runningCountUps == 0) score = progressingScore;
            UpdateScore();
            ScoreRect?.ScaleTo(Vector3.one, 0.2f);
        });
        return progressingScore;
    }

    /// <summary>A payment is saved at once: what it bought is saved by its buyer in the same frame.</summary>
    public float DecreaseScore(int amount)
    {
        float pending = PendingCountUp;
        score -= amount;
        progressingScore = score + pending;
        UpdateScore();
        SaveScore();
        return score;
    }

    public float IncreaseGold(int amount)
    {
        gold += amount;
        UpdateGold();
        SaveFile.Save(GoldKey, gold);
        return gold;
    }

    public float DecreaseGold(int amount)
    {
        gold -= amount;
        UpdateGold();
        SaveFile.Save(GoldKey, gold);
        return gold;
    }

    private static Transform? ScoreRect
    {
        get
        {
            var ui = UIManager.Existing;
            return ui != null && ui.scoreRect.IsAlive() ? ui.scoreRect!.transform : null;
        }
    }

    public float UpdateScore()
    {
        Tweens.Kill(ScoreAnimId);
        var rect = ScoreRect;
        if (rect != null)
        {
            rect.localScale = Vector3.one;
            rect.ScaleTo(Vector3.one * 1.18f, 0.1f).SetId(ScoreAnimId)
                .OnComplete(() => { if (rect.IsAlive()) rect.ScaleTo(Vector3.one, 0.1f).SetId(ScoreAnimId); });
        }
        if (scoreText.IsAlive()) scoreText!.text = FormatMoney(score);
        return score;
    }

    public static string FormatMoney(float value) => "$" + value.ToString("F0", CultureInfo.InvariantCulture);

    public void UpdateGold()
    {
        if (goldText.IsAlive()) goldText!.text = gold.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Saves the whole balance, the part still counting up included.</summary>
    public void SaveScore() => SaveFile.Save(MoneyKey, score + PendingCountUp);

    public void SetProgressingScore() => SaveScore();

    public void AddMoney() => IncreaseScore(100000, "", true);

    public void AddGold() => IncreaseGold(100000);
}
