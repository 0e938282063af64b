/*
 * Counts kills, keeps the best count in the preferences, and drives the bar, the record block and
 * the captions from each kill. Awake reads the remote options and subscribes to the survive area's
 * and the level's static events, whose handlers only show, hide or reset the display; the count
 * itself rises in EnemyKillCount and is not reset here. Captions run as keyed coroutines on a
 * shared controller, so they can outlast this object and check that their label is alive.
 */
using System.Collections;
using System.Globalization;
using Engine;
using StudioVantel.Coroutines;

/// <summary>
/// The in-level kill counter: the count with a bounce, a bar toward the best count ever (kept across levels),
/// the record celebrated when it is beaten, and captions at the kill counts the remote feed names.
/// </summary>
public class KillCount : Behaviour
{
    public const string HighScoreKey = "killcounthighscore";
    public const float BounceDuration = 0.25f;
    public const float BounceScale = 1.5f;
    public const float CaptionScale = 0.6f;
    public const float CaptionGrow = 0.35f;
    /// <summary>
    /// Measured from the start of the growth: the caption grows for 0.35 s, stands at full size for
    /// 0.65 s, then shrinks for 0.35 s, 1.35 s in all.
    /// </summary>
    public const float CaptionHold = 1f;

    public static KillCount? Instance;

    [EngineStartup]
    private static void ResetStatics() => Instance = null;

    public Slider? slider;
    public Text? feedbackText;
    public Text? killCountText;
    public Text? hsText;
    public GameObject? hsEffect;
    public List<FeedbackText> feedbackList = new();
    public int killCount;
    public bool isFeedbackActive;
    public float barDecreaseDuration;
    public Tween myTween2;
    public GameObject? barParent;
    public RectTransform? highScoreParent;
    public bool isInitialized;
    /// <summary>
    /// The count label's resting scale, read once in Awake; bounces start from it and return to it,
    /// so quick kills cannot make the label creep larger.
    /// </summary>
    public Vector3 cachedScale = Vector3.one;
    public Coroutine? textRoutine;

    private string? _textRoutineKey;
    private bool _pastFinish;

    /// <summary>The best kill count ever reached.</summary>
    public static int SurviveAreaKillCountHighScore
    {
        get => Preferences.GetInt(HighScoreKey, 0);
        set => Preferences.SetInt(HighScoreKey, value);
    }

    protected override void Awake()
    {
        Instance = this;
        var options = RemoteConfigData.I.KillCountOptions;
        // With the options missing or inactive only the captions and the bar's duration are left
        // unset; the subscriptions below and the counting still work.
        if (options != null && options.KillCountActive) Init(options);
        if (killCountText.IsAlive()) cachedScale = killCountText!.transform.localScale;
        SurviveArea.OnSurviveAreaStarted += OnSurviveAreaStarted;
        SurviveArea.OnSurviveAreaEnded += OnSurviveAreaEnded;
        GameControl.OnLevelEndUIShowed += OnLevelEndUIShowed;
        // A level load hides the block and bar just as an area's end does, then OnLevelLoaded lets
        // the bar show again.
        GameControl.LevelLoaded += OnSurviveAreaEnded;
        GameControl.LevelLoaded += OnLevelLoaded;
        GameControl.OnFinishReached += OnFinishReached;
    }

    protected override void OnDestroy()
    {
        SurviveArea.OnSurviveAreaStarted -= OnSurviveAreaStarted;
        SurviveArea.OnSurviveAreaEnded -= OnSurviveAreaEnded;
        GameControl.OnLevelEndUIShowed -= OnLevelEndUIShowed;
        GameControl.LevelLoaded -= OnSurviveAreaEnded;
        GameControl.LevelLoaded -= OnLevelLoaded;
        GameControl.OnFinishReached -= OnFinishReached;
        // A newer counter may already have taken Instance, and its reference must survive this
        // one's destruction.
        if (Instance == this) Instance = null;
    }

    public void Init(KillCountOptions? options)
    {
        isInitialized = true;
        barDecreaseDuration = 0.25f;
        if (options == null || !options.KillCountTextFeedActive) return;
        isFeedbackActive = true;
        feedbackList.Clear();
        // Entries are split by slashes and count from caption by a comma: "10,Nice/25,Great" gives
        // captions at 10 and 25. A caption therefore ends at the next comma or slash. A null or
        // empty feed still yields one blank entry, which is logged and skipped.
        foreach (var entry in (options.KillCountTextFeed ?? "").Split('/'))
        {
            var parts = entry.Split(',');
            if (parts.Length < 2 || !int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
            {
                Log.Warning($"KillCount: kill feed entry \"{entry}\" is not a count and a caption; skipped.");
                continue;
            }
            feedbackList.Add(new FeedbackText(count, parts[1]));
        }
    }

    public void EnemyKillCount()
    {
        killCount++;
        // The record is raised before the bar is moved, so the bar's fraction stays at or below 1.
        // Once the record is beaten, each further kill writes it again.
        if (SurviveAreaKillCountHighScore < killCount)
        {
            SurviveAreaKillCountHighScore = killCount;
            if (hsText.IsAlive()) hsText!.text = killCount.ToString(CultureInfo.InvariantCulture);
            if (hsEffect.IsAlive()) hsEffect!.SetActive(true);
            if (highScoreParent.IsAlive())
            {
                var block = highScoreParent!.transform;
                // Kills past the record can come faster than the pulse lasts, so the old pulse is
                // stopped before a new one starts.
                block.KillTweens();
                block.ScaleTo(1.15f, BounceDuration).OnComplete(() => { if (block.IsAlive()) block.ScaleTo(1f, BounceDuration); });
            }
        }
        // The bar opens with a kill, not with the start of the area, and stays shut once the
        // finish is passed.
        if (!_pastFinish && barParent.IsAlive() && !barParent!.activeSelf) barParent.SetActive(true);
        if (killCountText.IsAlive())
        {
            var label = killCountText!;
            label.text = killCount.ToString(CultureInfo.InvariantCulture);
            myTween2.Kill();
            // Stopping the tween leaves the label at whatever size it had reached, so the size is
            // put back before the next bounce. myTween2 later takes the return half, so a new kill
            // stops whichever half is running.
            label.transform.localScale = cachedScale;
            var rest = cachedScale;
            myTween2 = label.transform.ScaleTo(cachedScale * BounceScale, BounceDuration)
                .OnComplete(() => { if (label.IsAlive()) myTween2 = label.transform.ScaleTo(rest, BounceDuration); });
        }
        // With a best of 40, kill 10 moves the bar to 0.25, and kill 41 makes the best 41 and
        // fills it. The float cast keeps the fraction, which integer division would cut to 0.
        if (slider.IsAlive())
            slider!.ValueTo(killCount / (float)Math.Max(1, SurviveAreaKillCountHighScore), barDecreaseDuration).SetEase(Ease.Linear);
        if (!isFeedbackActive) return;
        foreach (var caption in feedbackList)
        {
            // An exact match shows a caption only at its own kill. If two entries share a count,
            // the second stops the first and is the one left showing.
            if (caption.killCount != killCount) continue;
            if (_textRoutineKey != null) CoroutineController.StopCoroutine(_textRoutineKey);
            _textRoutineKey = "KillCountFeedback_" + CoroutineController.GenerateRandomKey(20, false);
            textRoutine = CoroutineController.StartCoroutineReturn(Caption(caption.killFeedback), _textRoutineKey);
        }
    }

    private IEnumerator Caption(string text)
    {
        if (!feedbackText.IsAlive()) yield break;
        var label = feedbackText!;
        // Stopping an earlier caption's coroutine does not stop its scale tween, which would
        // otherwise pull against this one.
        label.transform.KillTweens();
        label.gameObject.SetActive(true);
        label.transform.localScale = Vector3.zero;
        label.transform.ScaleTo(CaptionScale, CaptionGrow);
        label.text = text;
        yield return new WaitForSeconds(CaptionHold);
        // The label may have been destroyed with its scene during the wait.
        if (!label.IsAlive()) yield break;
        label.transform.ScaleTo(0f, CaptionGrow);
        yield return new WaitForSeconds(CaptionGrow);
        if (label.IsAlive()) label.gameObject.SetActive(false);
    }

    public void OnSurviveAreaStarted()
    {
        if (hsText.IsAlive()) hsText!.text = SurviveAreaKillCountHighScore.ToString(CultureInfo.InvariantCulture);
        // Only the bar goes back to 0, not the count, so the next kill moves it to the full
        // count's fraction.
        if (slider.IsAlive()) slider!.value = 0f;
        if (highScoreParent.IsAlive()) highScoreParent!.gameObject.SetActive(true);
    }

    public void OnSurviveAreaEnded()
    {
        if (highScoreParent.IsAlive()) highScoreParent!.gameObject.SetActive(false);
        if (barParent.IsAlive()) barParent!.SetActive(false);
    }

    // Past the finish the level end's gem counter stands where the bar does: the count goes on, out of sight.
    private void OnFinishReached()
    {
        _pastFinish = true;
        if (barParent.IsAlive()) barParent!.SetActive(false);
    }

    /// <summary>
    /// Only a level load lifts this; a survive area starting past the finish does not bring the bar
    /// back.
    /// </summary>
    private void OnLevelLoaded() => _pastFinish = false;

    /// <summary>
    /// Needed for a level that ends before the finish, where _pastFinish is still false. If that
    /// run is revived, the next kill opens the bar again.
    /// </summary>
    public void OnLevelEndUIShowed()
    {
        if (barParent.IsAlive()) barParent!.SetActive(false);
    }
}
