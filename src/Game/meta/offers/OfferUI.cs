/*
 * Works out how many years the offer gives, decides whether this level carries it, and shows the
 * picture of the age reached. There are two entry paths. Start settles the level-end form and sets
 * isOfferLevel, while ShowLevelOfferPopupOnStartIfCan moves the character holders into the pop-up
 * and opens it. Both go through ComputeOfferedYears, which fills ym, startYear and
 * yearUpgradeAmount, and it must run before ShowTargetAge or the pop-up text uses them.
 */
using System.Globalization;
using Engine;

/// <summary>
/// The level offer: several year upgrades at once for a rewarded ad, showing the character of the age they reach.
/// The remote record puts it at the end of a won level or in a pop-up before the level starts, on the levels of its
/// gate. The grant itself is the year-offer button's, through the upgrade manager.
/// </summary>
public class OfferUI : Behaviour
{
    [Serializable]
    public class CharacterAgeUIInfo
    {
        public YearManager.Age age;
        public GameObject? ageUI;
    }

    public GameObject? offerUI;
    public GameObject? shine;
    public GameObject? plusSign;
    public Text? currYear;
    public Text? nextYear;
    public GameObject? rejectOfferButton;
    public GameObject?[] characters = Array.Empty<GameObject?>();
    public GameObject?[] bonusCharacters = Array.Empty<GameObject?>();
    /// <summary>
    /// An entry here wins over the characters array for its age; ShowTargetAge turns to the array
    /// only when no entry has a picture.
    /// </summary>
    public List<CharacterAgeUIInfo> characterAgeUIInfos = new();
    public YearManager? ym;
    public bool isOfferLevel;
    public int startYear;
    /// <summary>
    /// This and yearUpgradePerLevel hold their scene values unless both the offer and the upgrade
    /// records are present; the defaults give 3 * 50 = 150 years.
    /// </summary>
    public int yearUpgradeCount = 3;
    public int yearUpgradeAmount;
    public RectTransform? levelOfferStartPopupParent;
    public RectTransform? levelOfferStartPopup;
    public Button? popupClaimRewardButton;
    public int yearUpgradePerLevel = 50;
    public RectTransform? charactersParent;
    public RectTransform? bonusCharactersParent;
    public RectTransform? popupPanelNoThanksButton;
    public Text? popupPanelGetYearsText;

    /// <summary>
    /// Set at the first move, so that later calls do not reparent the holders again.
    /// </summary>
    private bool _movedIntoPopup;

    public bool IsOfferLevel => isOfferLevel;

    /// <summary>
    /// Null when there is no remote record: Start then uses a built-in rule of every fifth level,
    /// and the pop-up form stays off.
    /// </summary>
    private static LevelOfferConfig? Offer => RemoteConfigData.I.levelOfferConfig;

    private static int Level => Managers.LevelManager.levelCount;

    /// <summary>
    /// Also false when the scene has no live level generator or bonus manager.
    /// </summary>
    private static bool IsBonusLevel
    {
        get
        {
            var generation = FindObjectOfType<LevelGenerationManager>();
            return generation.IsAlive() && generation!.bonusLevelManager.IsAlive() && generation.bonusLevelManager!.isBonusLevel;
        }
    }

    /// <summary>
    /// With a first level of 5, an offset of 3 opens levels 5, 8 and 11, an offset of 0 opens level
    /// 5 alone, and -1 opens each level from 5 on. Zero must be tested before the remainder, which
    /// would otherwise divide by zero.
    /// </summary>
    public static bool IsGateOpen(LevelOfferConfig offer, int level)
    {
        int first = offer.startingLevel;
        int k = offer.levelOffset;
        if (level < first) return false;
        if (k == 0) return level == first;
        return k == -1 || (level - first) % k == 0;
    }

    // The level-end form decides once its screen exists, which is when the level is built.
    protected override void Start()
    {
        ComputeOfferedYears();
        if (currYear != null) currYear.text = "Year " + startYear.ToString(CultureInfo.InvariantCulture);
        if (nextYear != null) nextYear.text = (startYear + yearUpgradeAmount).ToString(CultureInfo.InvariantCulture);

        var offer = Offer;
        if (offer != null)
        {
            // Below the starting level offerUI is left as the scene has it; only a closed gate
            // past that level hides it.
            if (Level < offer.startingLevel) return;
            if (!IsGateOpen(offer, Level))
            {
                offerUI?.SetActive(false);
                return;
            }
        }
        else
        {
            Log.Info("OFFER TEST NULL");
            // Without a record, levels 5, 10 and 15 pass, level 7 hides the offer, and levels
            // below 5 leave it untouched.
            if (Level < 5) return;
            if (Level % 5 != 0)
            {
                offerUI?.SetActive(false);
                return;
            }
        }

        // Bonus and event levels carry no level-end offer even when the gate is open.
        if (IsBonusLevel || EventLevelManager.isEventLevelActive)
        {
            offerUI?.SetActive(false);
            return;
        }
        isOfferLevel = true;
        ShowTargetAge();
        if (rejectOfferButton != null)
        {
            rejectOfferButton.SetActive(false);
            var reject = rejectOfferButton;
            // Declining becomes possible after three seconds. The screen may be gone by then,
            // hence the local copy and the check that it is alive.
            Tweens.DelayedCall(3f, () => { if (reject.IsAlive()) reject.SetActive(true); });
        }
    }

    protected override void Update()
    {
        // Ten degrees a second whatever the frame rate, and only while the shine is visible.
        if (shine != null && shine.activeInHierarchy) shine.transform.Rotate(0f, 0f, 10f * Time.deltaTime);
    }

    /// <summary>The offered years (the remote count times the remote years per upgrade) and whether they reach a new age.</summary>
    private void ComputeOfferedYears()
    {
        ym = YearManager.I;
        startYear = UpgradeManager.I.levelStartYear;
        var offer = Offer;
        var upgrades = RemoteConfigData.I.upgradeConfig;
        // Both records are needed, so a remote count is not mixed with a scene amount. A count of
        // 2 at 100 years each offers 200.
        if (offer != null && upgrades != null)
        {
            yearUpgradeCount = offer.yearUpgradeCount;
            yearUpgradePerLevel = upgrades.yearUpgradeAmount;
        }
        yearUpgradeAmount = yearUpgradePerLevel * yearUpgradeCount;
        // The plus sign shows only when the offered years cross into another age.
        if (ym.GetAge(startYear) == ym.GetAge(startYear + yearUpgradeAmount))
        {
            Log.Info("SameAge");
            plusSign?.SetActive(false);
        }
        else
        {
            Log.Info("not Same AGE");
            plusSign?.SetActive(true);
        }
    }

    public void ShowNextAge()
    {
        ComputeOfferedYears();
        ShowTargetAge();
    }

    private void ShowTargetAge()
    {
        // Relies on ym from ComputeOfferedYears; a call before it would fail on null.
        var age = ym!.GetAge(startYear + yearUpgradeAmount);
        // Everything is hidden first so that just one picture is left showing.
        foreach (var picture in characters) picture?.SetActive(false);
        foreach (var info in characterAgeUIInfos) info.ageUI?.SetActive(false);
        var explicitPicture = characterAgeUIInfos.FirstOrDefault(i => i.age == age)?.ageUI;
        if (explicitPicture != null)
        {
            explicitPicture.SetActive(true);
            return;
        }
        // An age outside the FirstAge to NineteenthAge range falls back to picture 19. An index
        // past the end of the array shows no picture.
        int index = age >= YearManager.Age.FirstAge && age <= YearManager.Age.NineteenthAge ? (int)age : 19;
        if (index < characters.Length) characters[index]?.SetActive(true);
    }

    public void CloseAllChars()
    {
        foreach (var picture in characters) picture?.SetActive(false);
    }

    /// <summary>False while the pop-up form of the offer is off; true otherwise, also on a level its gate keeps closed.</summary>
    public bool ShowLevelOfferPopupOnStartIfCan()
    {
        var offer = Offer;
        // The pop-up needs its own showStart flag as well as isActive; Start looks at neither.
        if (offer == null || !offer.showStart || !offer.isActive) return false;
        ShowNextAge();
        if (!_movedIntoPopup && levelOfferStartPopup != null)
        {
            _movedIntoPopup = true;
            foreach (var holder in new[] { charactersParent, bonusCharactersParent })
            {
                if (holder == null) continue;
                // Passing false keeps the holder's local values instead of its place on screen;
                // position and scale are then set to fit the pop-up.
                holder.transform.SetParent(levelOfferStartPopup.transform, false);
                holder.anchoredPosition = new Vector2(0, 95);
                holder.transform.localScale = Vector3.one * 0.7f;
            }
        }
        // Claiming also closes the pop-up; CloseYearOfferPopupPanel takes this listener off again.
        popupClaimRewardButton?.onClick.AddListener(CloseYearOfferPopupPanel);

        if (IsGateOpen(offer, Level) && levelOfferStartPopup != null) OpenPopup(levelOfferStartPopup);
        return true;
    }

    private void OpenPopup(RectTransform popup)
    {
        if (popupPanelGetYearsText != null)
            popupPanelGetYearsText.text = string.Format(CultureInfo.InvariantCulture, "Get {0} Years!", yearUpgradeAmount);
        popupPanelNoThanksButton?.gameObject.SetActive(false);
        popup.gameObject.SetActive(false);
        if (levelOfferStartPopupParent != null)
        {
            levelOfferStartPopupParent.gameObject.SetActive(false);
            var backdrop = levelOfferStartPopupParent.GetComponent<Image>();
            // The backdrop's own colour is read before it is made transparent, because the fade
            // needs it as its target.
            var own = backdrop?.color ?? Color.clear;
            if (backdrop != null) backdrop.color = new Color(0, 0, 0, 0);
            levelOfferStartPopupParent.gameObject.SetActive(true);
            backdrop?.ColorTo(own, 0.4f);
        }
        popup.gameObject.SetActive(true);
        // Grows from nothing to 1.2 in 0.25 s, then settles at full size in 0.35 s.
        popup.transform.localScale = Vector3.zero;
        Tweens.Sequence().Append(popup.transform.ScaleTo(1.2f, 0.25f)).Append(popup.transform.ScaleTo(1f, 0.35f));
        if (popupPanelNoThanksButton != null)
        {
            var noThanks = popupPanelNoThanksButton;
            // The last sibling is drawn on top, so the pop-up's other children do not cover the
            // button.
            noThanks.SetAsLastSibling();
            Tweens.DelayedCall(3f, () => { if (noThanks.IsAlive()) noThanks.gameObject.SetActive(true); });
        }
    }

    public void CloseYearOfferPopupPanel()
    {
        popupClaimRewardButton?.onClick.RemoveListener(CloseYearOfferPopupPanel);
        if (levelOfferStartPopup == null) return;
        var backdrop = levelOfferStartPopupParent?.GetComponent<Image>();
        var own = backdrop?.color ?? Color.clear;
        backdrop?.ColorTo(new Color(0, 0, 0, 0), 0.4f);
        var popup = levelOfferStartPopup;
        var parent = levelOfferStartPopupParent;
        // The shrink lasts 0.12 + 0.2 = 0.32 s, and the objects are switched off only at its end
        // so that it can be seen. Each is checked first, as the scene may have gone meanwhile.
        Tweens.Sequence()
            .Append(popup.transform.ScaleTo(1.2f, 0.12f))
            .Append(popup.transform.ScaleTo(0f, 0.2f))
            .OnComplete(() =>
            {
                if (backdrop.IsAlive()) backdrop!.color = own;
                if (popup.IsAlive()) popup.gameObject.SetActive(false);
                if (parent.IsAlive()) parent!.gameObject.SetActive(false);
            });
    }
}
