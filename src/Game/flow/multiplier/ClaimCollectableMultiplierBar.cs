/*
 * Turns the cursor's position into a multiplier and pays a claim with it. Start fills the zone
 * values and sets the cursor swinging; LateUpdate then recomputes the multiplier and both totals
 * every frame. StopCursorAnimator freezes the cursor, and AddReward starts the routine that
 * launches the icons, pays and chooses the way out. The payment uses the totals LateUpdate last
 * wrote, so the cursor should be stopped before AddReward is called. Two private flags carry the
 * debt between the routine and the quit and pause handlers.
 */
using System.Collections;
using System.Globalization;
using Engine;
using GameAssets.Scripts.InGame;
using Managers;
using Tracking;

namespace Skavik.CollectableMultiplierBar;

/// <summary>
/// The level-end bar whose cursor swings over zones that multiply more towards the centre. A rewarded claim pays
/// the level's money times the value under the cursor (and in gem mode the extra gems), flies the icons to the
/// counters and then moves the game on.
/// </summary>
public class ClaimCollectableMultiplierBar : Behaviour
{
    public float cursorSpeed = 1f;
    /// <summary>
    /// The base amount being multiplied. LateUpdate overwrites it with the level's score or the
    /// challenge prize; the set value stays only when neither applies.
    /// </summary>
    public float noThanksReward = 10f;
    public float buttonAppearDelay;
    public Transform? centerForMoney;
    public Transform? centerForGem;
    public GameObject? moneyImage;
    public GameObject? gemImage;
    public Color multiplierTextHighlightColor = new(1f, 0.85f, 0.2f);
    public Animator? cursorAnimator;
    public RectTransform? cursorRectTransform;
    public GameObject? declineOfferButton;
    public GameObject? declineOfferGemButton;
    public Score? score;
    public Text? multiplierText;
    public Text? multipliedRewardText;
    public string claimButtonText = "CLAIM";
    public Text? moneyMultiplierText;
    public Text? moneyMultipliedRewardText;
    public Text? gemMultipliedRewardText;
    public Text? x2Left, x2Right, x3Left, x3Right, x4Left, x4Right, x5Middle;
    /// <summary>
    /// Must run from the centre outwards with growing maxDistance: the lookup takes the first zone
    /// that reaches the cursor, and the labels count back from the last entry.
    /// </summary>
    public List<CursorData> cursorDataList = new();
    public List<GameObject> moneyImages = new();
    public List<GameObject> gemImages = new();
    public int challaegeReward;
    public bool isChallengeLevel;

    public float barMultiplierValue { get; private set; } = 1f;
    public int totalReward { get; private set; }
    public int totalGemReward { get; private set; }

    private bool _rewardOwed;
    /// <summary>
    /// The mode at the moment of the claim, kept so that a payment made from the pause or quit
    /// handler includes the gems exactly when the routine would.
    /// </summary>
    private bool _rewardInGems;

    protected override void Start()
    {
        isChallengeLevel = ChallangeLevelController.IsChallengeMode;
        StartCoroutine(NoThanksLater());
        var options = RemoteConfigData.I.multiplierBarOptions;
        // The zones need their values before SetBarTexts prints them.
        foreach (var zone in cursorDataList) zone.multiplierValue = zone.GetMultiplierValue(options);
        SetBarTexts();
        PlayCursorAnim();
    }

    private IEnumerator NoThanksLater()
    {
        yield return new WaitForSeconds(buttonAppearDelay);
        SetNoThanksButton();
    }

    /// <summary>Labels from the outside in; a bar with fewer than four zones labels the ones it has.</summary>
    private void SetBarTexts()
    {
        int n = cursorDataList.Count;
        if (n < 4) Log.Warning($"The multiplier bar has {n} zones; it labels four.");
        void Label(int fromEnd, params Text?[] texts)
        {
            // With five zones, Label(1) reads entry 4 and Label(4) entry 1; with three, Label(4)
            // would reach entry -1 and returns, leaving the middle text as it was.
            if (n - fromEnd < 0) return;
            string value = string.Format(CultureInfo.InvariantCulture, "{0}x", cursorDataList[n - fromEnd].multiplierValue);
            foreach (var t in texts) if (t != null) t.text = value;
        }
        Label(1, x2Left, x2Right);
        Label(2, x3Left, x3Right);
        Label(3, x4Left, x4Right);
        Label(4, x5Middle);
    }

    private void PlayCursorAnim()
    {
        if (cursorAnimator == null) return;
        cursorAnimator.Play(MultiplierCursorSwing.StateName);
        cursorAnimator.speed = cursorSpeed;
    }

    /// <summary>
    /// All four conditions must hold: map unlock on, level not lost, no challenge, no bonus level.
    /// A missing UIManager counts as not lost.
    /// </summary>
    private static bool GemModeFor(bool challenge)
    {
        var ui = UIManager.Existing;
        var bonus = LevelGenerationManager.I.bonusLevelManager;
        return RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive
            && (ui == null || ui.state != UIState.LOST)
            && !challenge
            && !(bonus.IsAlive() && bonus!.isBonusLevel);
    }

    public bool IsGemMode => GemModeFor(isChallengeLevel);

    /// <summary>
    /// Picks which decline button appears once the delay is over: the plain one on a lost level,
    /// with map unlock off or on a bonus level, otherwise the gem one.
    /// </summary>
    public void SetNoThanksButton()
    {
        var ui = UIManager.Existing;
        var bonus = LevelGenerationManager.I.bonusLevelManager;
        if (ui != null && ui.state == UIState.LOST)
        {
            Show(declineOfferButton, true);
            return;
        }
        if (!RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive || (bonus.IsAlive() && bonus!.isBonusLevel))
        {
            Show(declineOfferButton, true);
            Show(declineOfferGemButton, false);
            return;
        }
        Tracker.Track("level_gem_count_before_rw", GrendalSDK.Params.New().Set("gem_amount", GemController.instance?.progressingGem ?? 0f));
        Show(declineOfferButton, false);
        Show(declineOfferGemButton, true);
    }

    protected override void LateUpdate()
    {
        var ui = UIManager.Existing;
        if (ui != null && (ui.state == UIState.MULTIPLIERWIN || ui.state == UIState.LOST) && score != null) noThanksReward = score.scoreInLevel;
        // Comes after the score assignment so that the challenge prize wins when both apply.
        if (RemoteConfigData.ChallengeLevelActive && ChallangeLevelController.IsChallengeMode) noThanksReward = challaegeReward;
        // Has to precede the totals, which both read barMultiplierValue.
        CalculateMultiplierValue();
        string multiplier = claimButtonText + " x" + barMultiplierValue.ToString(CultureInfo.InvariantCulture);
        // The cast drops the fraction: 15 at x2.5 is 37.5 and pays 37.
        totalReward = (int)(barMultiplierValue * noThanksReward);
        if (!IsGemMode)
        {
            if (multiplierText != null) multiplierText.text = multiplier;
            if (multipliedRewardText != null) multipliedRewardText.text = "+" + totalReward.ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (moneyMultiplierText != null) moneyMultiplierText.text = multiplier;
        if (moneyMultipliedRewardText != null) moneyMultipliedRewardText.text = "+" + totalReward.ToString(CultureInfo.InvariantCulture);
        float gems = GemController.instance?.gemInLevel ?? 0f;
        // Only the gems on top of those collected: 4 gems at x3 give 12 - 4 = 8, and x1 gives 0.
        totalGemReward = (int)(barMultiplierValue * gems - gems);
        if (gemMultipliedRewardText != null) gemMultipliedRewardText.text = "+" + totalGemReward.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The value of the first zone that reaches the cursor, and a short flash of that zone's label on the cursor's
    /// side. A new flash replaces the label's running one, so a bar held over one zone keeps one flash alive.
    /// </summary>
    public void CalculateMultiplierValue()
    {
        // A failure here is logged and swallowed, so LateUpdate still goes on to write the totals
        // and texts.
        try
        {
            float x = cursorRectTransform != null ? cursorRectTransform.anchoredPosition.x : 0f;
            float d = MathF.Abs(x);
            // Distance is taken without sign, so both halves share zones. With limits of 40 and
            // 90, a cursor at -60 skips the first zone and takes the second.
            var zone = cursorDataList.FirstOrDefault(z => z.maxDistance >= d);
            if (zone == null)
            {
                // Beyond the last zone, or with no zones, the reward stays unmultiplied.
                barMultiplierValue = 1f;
                return;
            }
            barMultiplierValue = zone.multiplierValue;
            // Entry 0 is the left label, also used at exact centre, and entry 1 the right; a zone
            // without that entry gets no flash.
            int side = x <= 0 ? 0 : 1;
            var label = side < zone.valueTexts.Count ? zone.valueTexts[side] : null;
            if (label == null) return;
            // The label itself serves as the sequence's id, which is what lets this call find and
            // end the earlier flash.
            Tweens.Kill(label);
            var t = label.transform;
            Tweens.Sequence().SetId(label)
                .Append(label.ColorTo(multiplierTextHighlightColor, 0.08f)).Join(t.ScaleTo(1.1f, 0.08f))
                .Append(label.ColorTo(Color.white, 0.12f)).Join(t.ScaleTo(1f, 0.12f));
        }
        catch (Exception e)
        {
            Log.Warning("Multiplier bar: " + e.Message);
        }
    }

    public void StopCursorAnimator()
    {
        // Reads the multiplier at the cursor's present position before speed 0 holds the animation
        // there.
        CalculateMultiplierValue();
        if (cursorAnimator != null) cursorAnimator.speed = 0f;
    }

    /// <summary>The claim's ad ran out: the reward is on its way and the level moves on, so NO THANKS goes.</summary>
    public void AddReward()
    {
        Show(declineOfferButton, false);
        Show(declineOfferGemButton, false);
        StartCoroutine(RewardRoutine());
    }

    private IEnumerator RewardRoutine()
    {
        LevelSkulls.Bank();
        // Read once, so the icons, the tracking and the way out agree even if the UI state changes
        // during the waits.
        bool gemMode = IsGemMode;
        // Marked before the first wait, so a pause or quit from here on finds the debt and pays
        // it.
        _rewardOwed = true;
        _rewardInGems = gemMode;
        int n = Engine.Random.Cosmetic.Next(10, 15);
        Burst(moneyImage, centerForMoney, n, moneyImages, new Vector3(0.5f, 1f, 0.5f), activate: false);
        if (gemMode) Burst(gemImage, centerForGem, n, gemImages, Vector3.one * 2f, activate: true);
        yield return new WaitForSeconds(0.2f);
        // Fly returns after launching the last icon, not after its landing. Twelve icons take
        // about 0.24 seconds to launch while each travels for one second, so the payment can come
        // with icons still in the air.
        yield return Fly(moneyImages, score != null ? score.scoreImgTr : null);
        if (gemMode) yield return Fly(gemImages, GemController.instance?.gemRect);

        // Does nothing if a pause already paid; the routine still carries on to the way out.
        PayOwedReward();
        if (gemMode)
        {
            Tracker.Track("gem_collected_onlevelend", GrendalSDK.Params.New().Set("gem_amount", totalGemReward));
            Tracker.Track("level_gem_count_after_rw", GrendalSDK.Params.New().Set("gem_amount", GemController.instance?.progressingGem ?? 0f));
            yield return new WaitForSeconds(0.5f);
        }
        yield return new WaitForSeconds(0.5f);

        var challenge = ChallangeLevelController.Instance;
        // A challenge ends the routine here, paid but without loading a scene.
        if (RemoteConfigData.ChallengeLevelActive && (ChallangeLevelController.IsChallengeMode || (challenge.IsAlive() && challenge!.IsChallengeLevelEnded)))
            yield break;
        if (EventLevelManager.isEventLevelActive)
        {
            EventLevelManager.I.SetPlayedLevelAtReachedLevel();
            EventLevelManager.isEventLevelActive = false;
        }
        if (!gemMode)
        {
            // Outside gem mode there is no claim popup; OfferCheck chooses the next step.
            OfferCheck();
            yield break;
        }
        var popup = UIManager.Existing?.metaV2LevelEndTowerClaimPopup;
        if (popup.IsAlive()) popup!.SetActivePanel(MoveOn, true);
        else MoveOn();
    }

    /// <summary>The claim's money (and gems) once: when its icons reach the counters, or as the game closes first.</summary>
    private void PayOwedReward()
    {
        if (!_rewardOwed) return;
        // Cleared before paying, so when a pause pays during the flight the routine's own call
        // adds nothing.
        _rewardOwed = false;
        score?.IncreaseScore(totalReward, "multiplier_bar", true, 1.2f, false);
        if (_rewardInGems) GemController.instance?.IncreaseGem(totalGemReward, "multiplier_bar_gem", true, 0f, false);
    }

    // The ad was watched and its win may already be written; a game closed while the icons fly still owes the pay.
    protected override void OnApplicationQuit() => PayOwedReward();

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) PayOwedReward();
    }

    private static void MoveOn()
    {
        // Fails if another way out of this scene was already taken, so the next scene is not
        // loaded twice.
        if (LevelEndExit.TryTake(SceneManager.GetActiveScene())) LevelManager.LoadNextScene();
    }

    private void Burst(GameObject? template, Transform? center, int n, List<GameObject> into, Vector3 scale, bool activate)
    {
        if (template == null) return;
        var at = center != null ? center.position : transform.position;
        var rng = Engine.Random.Cosmetic;
        for (int i = 0; i < n; i++)
        {
            var copy = Instantiate(template, transform);
            // Scatters each copy up to 200 units either way in x and y around the centre, or
            // around the bar itself when no centre is set.
            copy.transform.position = at + new Vector3(rng.NextSingle() * 400f - 200f, rng.NextSingle() * 400f - 200f, 0f);
            copy.transform.rotation = Quaternion.identity;
            if (activate) copy.SetActive(true);
            copy.transform.ScaleTo(scale, 0.5f);
            into.Add(copy);
        }
    }

    private static IEnumerator Fly(List<GameObject> icons, Transform? to)
    {
        foreach (var icon in icons)
        {
            // Without a target the icons stay where they are, but the short waits still pass.
            if (icon.IsAlive() && to != null)
            {
                var go = icon;
                go.transform.MoveTo(to.position, 1f).OnComplete(() => { if (go.IsAlive()) go.SetActive(false); });
                go.transform.ScaleTo(0.2f, 1f);
            }
            yield return new WaitForSeconds(0.02f);
        }
    }

    /// <summary>After a claim on a normal level: the level offer when due, else the next level (or the same one again).</summary>
    public static void OfferCheck()
    {
        var ui = UIManager.Existing;
        bool multiplierWin = ui != null && ui.state == UIState.MULTIPLIERWIN;
        if (RemoteConfigData.I.ShouldShowLevelOfferOnLevelEnd() && multiplierWin)
        {
            // Leaves the exit untaken, because the offer screen still has to lead out of this
            // scene.
            ui!.SetState(UIState.LEVEL_OFFER);
            return;
        }
        if (multiplierWin)
        {
            var bonus = LevelGenerationManager.I.bonusLevelManager;
            if (bonus.IsAlive() && bonus!.isBonusLevel)
            {
                // Cleared in memory and in the save before the load, otherwise the next scene
                // would be a bonus level again.
                bonus.isBonusLevel = false;
                SaveFile.Save(BonusLevelManager.IsBonusLevelKey, false);
            }
            LevelManager.I.LoadNextSceneAfterSeconds(1);
            return;
        }
        // Reached in any state but the multiplier win, such as a lost level: the scene reloads
        // instead of advancing.
        if (LevelEndExit.TryTake(SceneManager.GetActiveScene())) LevelManager.ReloadScene(true);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go!.SetActive(on);
    }
}
