/*
 * Turns age changes into a short caption animation. While subscribed, OnAgeChanged cancels the
 * running Show coroutine and starts a new one, which picks the caption, tweens text and calendar
 * to the current end positions, waits, and tweens them back. The level events choose those end
 * positions: the menu set on load, the level set on start. The tweens share one id, so ResetAnim
 * can kill them together before a new show begins.
 */
using System.Collections;
using Engine;

/// <summary>
/// Shows the name of the crowd's new age when the age changes: the caption rises into view beside a calendar,
/// stays a second and slides back. Switched off by the remote "Age_Texts_Active".
/// </summary>
public class AgeTextsController : Behaviour
{
    public const string TweenId = "agetext_anim_dt";
    public const float HoldTime = 1f;

    public GameObject? basePanel;
    public Text? ageText;
    public RectTransform? calendarRect;
    public Vector3 startPos;
    public Vector3 calendarStartPos;
    public Vector3 endPos, calendarEndPos;
    public Vector3 endPosMenu, calendarEndPosMenu;
    public Vector3 currentEndPos, calendarCurrentEndPos;
    /// <summary>
    /// Indexed by the age's number; Awake replaces it with the remote list.
    /// </summary>
    public List<string> ages = new();
    public float moveUpDuration = 0.4f;
    public float moveDownDuration = 0.3f;
    public float _heroAddYPosInLevel = 2.5f;
    public Coroutine? ageShowRoutine;
    private bool _subscribed;
    /// <summary>
    /// The calendar's hidden place before any hero lift, taken once at the first level start.
    /// Lifting from here keeps the lift from adding up: a rest of 10 with 2.5 gives 12.5 at each
    /// start, not 15 at the second.
    /// </summary>
    private Vector3? _calendarRest;

    protected override void Awake()
    {
        ages = RemoteConfigData.AgeTextList.ToList();
        if (calendarRect.IsAlive()) calendarStartPos = calendarRect!.anchoredPosition3D;
    }

    protected override void OnEnable()
    {
        // With the remote switch off nothing is subscribed, so later age changes start no show.
        if (!RemoteConfigData.AgeTextsActive)
        {
            if (basePanel.IsAlive()) basePanel!.SetActive(false);
            return;
        }
        UseMenuPositions();
        ResetAnim();
        if (basePanel.IsAlive()) basePanel!.SetActive(true);
        // Enabling again while subscribed must not add the handlers twice, or one age change would
        // run OnAgeChanged twice.
        if (_subscribed) return;
        YearManager.OnAgeChanged += OnAgeChanged;
        GameControl.LevelLoaded += OnLevelLoaded;
        GameControl.LevelStarted += OnLevelStarted;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        YearManager.OnAgeChanged -= OnAgeChanged;
        GameControl.LevelLoaded -= OnLevelLoaded;
        GameControl.LevelStarted -= OnLevelStarted;
        _subscribed = false;
    }

    private void UseMenuPositions()
    {
        currentEndPos = endPosMenu;
        calendarCurrentEndPos = calendarEndPosMenu;
    }

    /// <summary>
    /// The coroutine is stopped before the reset; left running, it could start new tweens on a
    /// caption that was just hidden.
    /// </summary>
    private void OnLevelLoaded()
    {
        UseMenuPositions();
        StopShow();
        ResetAnim();
    }

    private void OnLevelStarted()
    {
        currentEndPos = endPos;
        calendarCurrentEndPos = calendarEndPos;
        _calendarRest ??= calendarStartPos;
        if (RemoteConfigData.IsHeroActive && calendarRect.IsAlive())
        {
            // With the hero the calendar waits a little higher, still out of sight above the screen: a lift over its
            // hidden place, not a height of its own (taken as a height it hung half into the top of the view).
            calendarRect!.anchoredPosition3D = _calendarRest.Value + new Vector3(0, _heroAddYPosInLevel, 0);
        }
        // Show sends the calendar back to this place, so it has to include the lift applied above.
        if (calendarRect.IsAlive()) calendarStartPos = calendarRect!.anchoredPosition3D;
    }

    /// <summary>
    /// Stops only the coroutine; tweens it has started run on until ResetAnim kills them.
    /// </summary>
    private void StopShow()
    {
        if (ageShowRoutine != null) StopCoroutine(ageShowRoutine);
        ageShowRoutine = null;
    }

    /// <summary>
    /// The newest age wins: a show still running is cut off, and none starts while this component
    /// is inactive or disabled.
    /// </summary>
    private void OnAgeChanged(YearManager.Age age)
    {
        StopShow();
        if (isActiveAndEnabled) ageShowRoutine = StartCoroutine(Show(age));
    }

    public void ChangeAgeText(string ageString)
    {
        if (ageText.IsAlive()) ageText!.text = ageString;
    }

    public void ResetAnim()
    {
        // Killed first, or a running tween would overwrite the hidden state set below.
        Tweens.Kill(TweenId);
        if (!ageText.IsAlive()) return;
        var c = ageText!.color;
        ageText.color = new Color(c.r, c.g, c.b, 0f);
        ageText.transform.localScale = Vector3.zero;
        ageText.rectTransform.anchoredPosition3D = startPos;
    }

    /// <summary>The caption for an age: its entry in the names, the last one for ages past the list.</summary>
    public string NameOf(YearManager.Age age)
        => ages.Count == 0 ? "" : ages[Math.Clamp((int)age, 0, ages.Count - 1)];

    private IEnumerator Show(YearManager.Age age)
    {
        ResetAnim();
        string caption = NameOf(age);
        var asset = BodyManager.I.GetCurrentCharacterSo();
        // The character comes from the crowd's first body, so it is null while the crowd is empty.
        // One retry after 0.2 seconds, then the show is given up with the caption still hidden.
        if (asset == null)
        {
            yield return new WaitForSeconds(0.2f);
            asset = BodyManager.I.GetCurrentCharacterSo();
            if (asset == null) yield break;
        }
        // A character's own display name goes before the age list; a blank one keeps the list's
        // entry.
        if (!string.IsNullOrWhiteSpace(asset.ageDisplayName)) caption = asset.ageDisplayName;
        ChangeAgeText(caption);
        if (!ageText.IsAlive()) yield break;
        var rt = ageText!.rectTransform;
        rt.AnchorPosTo(currentEndPos, moveUpDuration).SetEase(Ease.InOutSine).SetId(TweenId);
        ageText.transform.ScaleTo(1f, moveUpDuration).SetEase(Ease.InOutSine).SetId(TweenId);
        // Fades in half the time of the rise: 0.2 of 0.4 seconds by default, so the text is opaque
        // midway.
        ageText.FadeTo(1f, moveUpDuration / 2f).SetEase(Ease.InOutSine).SetId(TweenId);
        if (calendarRect.IsAlive()) calendarRect!.AnchorPosTo(calendarCurrentEndPos, moveUpDuration).SetEase(Ease.InOutSine).SetId(TweenId);
        // Tweens do not hold up the coroutine, so it waits out their length itself. By default the
        // way back starts 0.4 + 1 = 1.4 seconds after the rise began.
        yield return new WaitForSeconds(moveUpDuration);
        yield return new WaitForSeconds(HoldTime);
        rt.AnchorPosTo(startPos, moveDownDuration).SetEase(Ease.InOutSine).SetId(TweenId);
        ageText.transform.ScaleTo(0f, moveDownDuration).SetEase(Ease.InOutSine).SetId(TweenId);
        ageText.FadeTo(0f, moveDownDuration / 2f).SetEase(Ease.InOutSine).SetId(TweenId);
        if (calendarRect.IsAlive()) calendarRect!.AnchorPosTo(calendarStartPos, moveDownDuration).SetEase(Ease.InOutSine).SetId(TweenId);
        // Cleared while the closing tweens still run; a new show reaches those through TweenId,
        // not through this handle.
        ageShowRoutine = null;
    }
}
