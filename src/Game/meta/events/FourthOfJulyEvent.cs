using System.Collections;
using Engine;
using Save;
using Skavik.SpecialEvent;

/// <summary>
/// The date-window holiday event: while its window is open the start screen's hat button opens a pop-up with the
/// time left, its rewarded ads claim the holiday skin for good, and a claimed skin is switched on and off from
/// there or from the shop. The pop-up also shows itself before some levels. Without its remote record
/// ("SpecialEventsConfig", no built-in one) the event is off.
/// </summary>
public class FourthOfJulyEvent : utility.singleton.Singleton<FourthOfJulyEvent>
{
    public const string RemoteKey = SpecialEventRemote.RemoteKey;
    public const string FinishedText = "Event is finished";
    private const string HatTweenId = "FourthOfJulyHat";

    public SpecialEvent specialEvent = new(SpecialEventType.FourthOfJuly);

    // The start screen's controls, set by the screen that builds them.
    public GameObject? fourthOfJulyPopupPanel;
    public Button? fourthOfJulyUIButton;
    public Button? fourthOfJulyUseButton;
    public Button? fourthOfJulyBackButton;
    public Button? fourthOfJulyPanelCloseButton;
    public AdIntegration.FourthOfJulyRewardedButton? fourthOfJulyRwButton;
    public Transform? fourthOfJulyHatImage;
    public Text? remainingTimeText;

    /// <summary>The holiday look and the special-event character's skin are in use.</summary>
    public bool isFourthOfJulyInUse;
    public bool isFourthOfJulyClaimed;
    public TimeSpan remainingTimeFromEvent;
    private Coroutine? _remainingTimeRoutine;

    /// <summary>Outside the window the saved flag stays for the next one, but the crowd, built before this starts, must not wear the skin.</summary>
    protected override void Awake() => isFourthOfJulyInUse = SaveManager.I.LoadFourthOfJulyEventInUse() && IsEventActive();

    protected override void Start()
    {
        if (!IsEventActive())
        {
            // The saved flag stays for the next window; only this run treats the skin as off.
            isFourthOfJulyInUse = false;
            Show(fourthOfJulyUIButton, false);
            return;
        }
        Show(fourthOfJulyUIButton, true);
        if (fourthOfJulyHatImage != null) Tweens.Kill(HatTweenId);
        if (fourthOfJulyHatImage != null)
        {
            var hat = fourthOfJulyHatImage;
            Tweens.Sequence().SetId(HatTweenId)
                .Append(hat.LocalRotateTo(new Vector3(0, 0, -5f), 0.5f).SetEase(Ease.Linear))
                .Join(hat.ScaleTo(1.05f, 0.5f).SetEase(Ease.Linear))
                .Append(hat.LocalRotateTo(Vector3.zero, 0.3f).SetEase(Ease.Linear))
                .Join(hat.ScaleTo(1f, 0.3f).SetEase(Ease.Linear))
                .Append(hat.LocalRotateTo(new Vector3(0, 0, 5f), 0.5f).SetEase(Ease.Linear))
                .Join(hat.ScaleTo(1.05f, 0.5f).SetEase(Ease.Linear))
                .Append(hat.LocalRotateTo(Vector3.zero, 0.3f).SetEase(Ease.Linear))
                .Join(hat.ScaleTo(1f, 0.3f).SetEase(Ease.Linear))
                .SetLoops(-1, LoopType.Restart);
        }
        var shop = ShopManager.I;
        Listen(fourthOfJulyUseButton, UseFourthOfJulyEventButton);
        Listen(shop.fourthOfJulyShopUseButton, UseFourthOfJulyEventButton);
        Listen(fourthOfJulyBackButton, BackFourthOfJulyEventButton);
        Listen(shop.fourthOfJulyShopBackButton, BackFourthOfJulyEventButton);
        Listen(fourthOfJulyPanelCloseButton, FourthOfJulyPanelCloseButtonClick);
        Listen(fourthOfJulyUIButton, FourthOfJulyButtonClick);
        SetupButtons();
    }

    protected override void OnDestroy() => Tweens.Kill(HatTweenId);

    private static void Listen(Button? button, Action call)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(call);
    }

    private static void Show(Component? c, bool on)
    {
        if (c.IsAlive()) c!.gameObject.SetActive(on);
    }

    private static SpecialEventRemoteConfig? Config => SpecialEventRemote.I.Config;

    public bool IsEventActive() => specialEvent.IsEventEnabledAndActive(SpecialEventType.FourthOfJuly);

    // ---- The pop-up before a level ----

    /// <summary>Level gate: from the first pop-up level every frequency levels (0: only there; -1: every level).</summary>
    public bool CanShowPopup(PopupPlacement popupPlacement)
    {
        var c = Config;
        if (c == null || !IsEventActive() || SaveManager.I.LoadFourthOfJulyEventClaim()) return false;
        if (SaveFile.Load(SaveManager.FourthOfJulyPopupShowCountKey, 0) >= c.popup_max_count) return false;
        if (c.popup_placement != popupPlacement.ToString()) return false;
        int level = Managers.LevelManager.levelCount;
        int first = c.event_popup_level;
        if (level < first) return false;
        if (level == first) return true;
        int since = level - first;
        int frequency = c.event_popup_frequency;
        int quotient = frequency == 0 ? 0 : since / frequency;
        return since - quotient * frequency == 0;
    }

    public bool ShowPopupIfCan(PopupPlacement popupPlacement)
    {
        if (!CanShowPopup(popupPlacement)) return false;
        var save = SaveManager.I;
        save.SaveFourthOfJulyPopupCount(SaveFile.Load(SaveManager.FourthOfJulyPopupShowCountKey, 0) + 1);
        StartCoroutine(ShowFourthOfJulyPopup(popupPlacement == PopupPlacement.BeforeLevel));
        return true;
    }

    public IEnumerator ShowFourthOfJulyPopup(bool delayed)
    {
        if (delayed) yield return new WaitForSeconds(0.5f);
        StartGettingRemainingTimeFromEvent();
        if (fourthOfJulyPopupPanel.IsAlive()) fourthOfJulyPopupPanel!.SetActive(true);
    }

    public void FourthOfJulyButtonClick() => StartCoroutine(ShowFourthOfJulyPopup(false));

    public void FourthOfJulyPanelCloseButtonClick()
    {
        if (fourthOfJulyPopupPanel.IsAlive()) fourthOfJulyPopupPanel!.SetActive(false);
        ObjectShowOnUI.I.ShowIfAnyObjectCollected();
        StopGettingRemainingTimeFromEvent();
    }

    public bool IsPopupOpen => fourthOfJulyPopupPanel.IsAlive() && fourthOfJulyPopupPanel!.activeInHierarchy;

    // ---- Buttons and the skin ----

    /// <summary>Past the window's end the ads and USE are gone; BACK stays so a skin still on can be taken off.</summary>
    public void SetupButtons()
    {
        isFourthOfJulyClaimed = SaveManager.I.LoadFourthOfJulyEventClaim();
        var shop = ShopManager.I;
        if (isFourthOfJulyClaimed || !IsEventActive())
        {
            Show(fourthOfJulyRwButton, false);
            Show(shop.fourthOfJulyShopRwButton, false);
            UpdateUseAndBackButtons();
            return;
        }
        Show(fourthOfJulyUseButton, false);
        Show(fourthOfJulyBackButton, false);
        int count = Config?.event_rw_count ?? 1;
        foreach (var rw in new[] { fourthOfJulyRwButton, shop.fourthOfJulyShopRwButton })
        {
            if (rw == null) continue;
            Show(rw, true);
            rw.rewardedButtonType = AdIntegration.RewardedButtonType.Multiple;
            rw.multipleRewardedCount = Math.Max(1, count);
            rw.UpdateRewardedButtonText();
        }
    }

    public void UpdateUseAndBackButtons()
    {
        Show(fourthOfJulyUseButton, isFourthOfJulyClaimed && !isFourthOfJulyInUse && IsEventActive());
        Show(fourthOfJulyBackButton, isFourthOfJulyClaimed && isFourthOfJulyInUse);
    }

    public void UseFourthOfJulyEventButton()
    {
        ActivateFourthOfJuly();
        ShopManager.I.UnlockFourthOfJulySetShopButtons();
    }

    public void BackFourthOfJulyEventButton()
    {
        DeactivateFourthOfJuly();
        ShopManager.I.UnlockFourthOfJulySetShopButtons();
    }

    /// <summary>The holiday skin on: saved, the road's look and the crowd's bodies follow at once.</summary>
    public void ActivateFourthOfJuly()
    {
        isFourthOfJulyInUse = true;
        SaveManager.I.SaveFourthOfJulyEventInUse(true);
        SetupButtons();
        EnvironmentManager.I.SetMaterials();
        var age = YearManager.I.currentAge;
        SaveManager.I.SaveSpecialCharacterAge(age);
        BodyManager.I.ChangeBodies(age);
    }

    public void DeactivateFourthOfJuly()
    {
        isFourthOfJulyInUse = false;
        SaveManager.I.SaveFourthOfJulyEventInUse(false);
        SetupButtons();
        EnvironmentManager.I.SetMaterials();
        BodyManager.I.ChangeBodies(YearManager.I.currentAge);
    }

    // ---- Time left ----

    public void StartGettingRemainingTimeFromEvent()
    {
        if (Config == null || _remainingTimeRoutine != null) return;
        _remainingTimeRoutine = StartCoroutine(RemainingTimeRoutine());
    }

    public void StopGettingRemainingTimeFromEvent()
    {
        if (_remainingTimeRoutine != null) StopCoroutine(_remainingTimeRoutine);
        _remainingTimeRoutine = null;
    }

    private IEnumerator RemainingTimeRoutine()
    {
        var end = specialEvent.GetEventEndTime();
        bool closed = false;
        while (true)
        {
            remainingTimeFromEvent = end - Clock.Now;
            if (remainingTimeFromEvent <= TimeSpan.Zero && !closed)
            {
                closed = true;
                WindowClosed();
            }
            string text = GetRemainingTimeFromEventString();
            if (remainingTimeText != null) remainingTimeText.text = text;
            var shopText = ShopManager.I.fourthOfJulyShopTimeText;
            if (shopText != null) shopText.text = text;
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>
    /// The window ended while the pop-up or the shop's card shows it: the pop-up stays up reading "Event is finished",
    /// but nothing there can start a claim any more, and the hat button goes as it would on the next start screen.
    /// The skin, if on, stays for the rest of this level; the next start treats it as off.
    /// </summary>
    private void WindowClosed()
    {
        Log.Info("The holiday event's window has closed; its ads and USE are off until the next window.");
        var shop = ShopManager.I;
        Show(fourthOfJulyRwButton, false);
        Show(shop.fourthOfJulyShopRwButton, false);
        Show(fourthOfJulyUseButton, false);
        Show(shop.fourthOfJulyShopUseButton, false);
        Show(fourthOfJulyUIButton, false);
    }

    /// <summary>"Time Left " + whole hours + ":mm:ss", or "Event is finished" once the end has passed.</summary>
    public string GetRemainingTimeFromEventString() => RemainingText(remainingTimeFromEvent);

    public static string RemainingText(TimeSpan left)
        => left <= TimeSpan.Zero ? FinishedText : "Time Left " + (int)left.TotalHours + ":" + left.ToString(@"mm\:ss");
}
