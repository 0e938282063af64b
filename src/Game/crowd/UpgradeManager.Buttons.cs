/*
 * Runs the start screen's side of the five upgrades: it holds each card's widgets, keeps their
 * labels and buttons in step with the balance, and applies levels. A paid press goes through Pay,
 * which charges the balance and hands over to Apply; rewarded buttons and offers reach Apply
 * without a charge. Apply stores the level, sets off its effect, then refreshes the card. Widgets
 * arrive through Bind, and a refresh has to follow it for them to show anything. A widget that is
 * missing or gone is skipped, so levels can be applied with no card bound.
 */
using Engine;
using Managers;

public partial class UpgradeManager
{
    public Text? yearPriceText, countPriceText, ratePriceText, damagePriceText, incomePriceText;
    public Text? yearLevelText, countLevelText, rateLevelText, damageLevelText, incomeLevelText;
    public Button? yearUpgradeBtn, countUpgradeBtn, rateUpgradeBtn, damageUpgradeBtn, incomeUpgradeBtn;
    public Button? yearUpgradeBtnParent, countUpgradeBtnParent, rateUpgradeBtnParent, damageUpgradeBtnParent, incomeUpgradeBtnParent;
    public Transform? yearUpgradeBtnTr, countUpgradeBtnTr, rateUpgradeBtnTr, damageUpgradeBtnTr, incomeUpgradeBtnTr;
    public GameObject? yearUpgradeBtnRewarded, countUpgradeBtnRewarded, rateUpgradeBtnRewarded, damageUpgradeBtnRewarded, incomeUpgradeBtnRewarded;
    /// <summary>
    /// Income has no maximum text or money icon here; ViewOf passes null for both and Show skips
    /// them.
    /// </summary>
    public GameObject? yearUpgradeBtnMaxText, countUpgradeBtnMaxText, rateUpgradeBtnMaxText, damageUpgradeBtnMaxText;
    public GameObject? yearUpgradeBtnMoneyIcon, countUpgradeBtnMoneyIcon, rateUpgradeBtnMoneyIcon, damageUpgradeBtnMoneyIcon;

    /// <summary>One upgrade's pieces on the start screen, by type, so every rule below is written once.</summary>
    private readonly record struct View(Text? Price, Text? Level, Button? Btn, Button? Parent, Transform? Tr,
        GameObject? Rewarded, GameObject? MaxText, GameObject? MoneyIcon);

    /// <summary>
    /// Reads the fields anew on each call, so widgets bound later are picked up by the next
    /// refresh. A value outside the four named types is taken as Income, as in LevelOf and
    /// NextPrice.
    /// </summary>
    private View ViewOf(UpgradeType type) => type switch
    {
        UpgradeType.Year => new(yearPriceText, yearLevelText, yearUpgradeBtn, yearUpgradeBtnParent, yearUpgradeBtnTr, yearUpgradeBtnRewarded, yearUpgradeBtnMaxText, yearUpgradeBtnMoneyIcon),
        UpgradeType.Count => new(countPriceText, countLevelText, countUpgradeBtn, countUpgradeBtnParent, countUpgradeBtnTr, countUpgradeBtnRewarded, countUpgradeBtnMaxText, countUpgradeBtnMoneyIcon),
        UpgradeType.Rate => new(ratePriceText, rateLevelText, rateUpgradeBtn, rateUpgradeBtnParent, rateUpgradeBtnTr, rateUpgradeBtnRewarded, rateUpgradeBtnMaxText, rateUpgradeBtnMoneyIcon),
        UpgradeType.Damage => new(damagePriceText, damageLevelText, damageUpgradeBtn, damageUpgradeBtnParent, damageUpgradeBtnTr, damageUpgradeBtnRewarded, damageUpgradeBtnMaxText, damageUpgradeBtnMoneyIcon),
        _ => new(incomePriceText, incomeLevelText, incomeUpgradeBtn, incomeUpgradeBtnParent, incomeUpgradeBtnTr, incomeUpgradeBtnRewarded, null, null),
    };

    private static readonly UpgradeType[] AllTypes = { UpgradeType.Year, UpgradeType.Count, UpgradeType.Rate, UpgradeType.Damage, UpgradeType.Income };

    /// <summary>The pieces a screen builds for one upgrade, handed over in one go.</summary>
    public readonly record struct ButtonRefs(Text Price, Text Level, Button Btn, Button Parent, Transform Tr,
        GameObject Rewarded, GameObject? MaxText, GameObject? MoneyIcon);

    /// <summary>
    /// Only stores the references. The caller binds its cards first and then calls RefreshLabels
    /// and SetButtonsActiveAcccordingToCanPay, otherwise the widgets keep what they were built
    /// with.
    /// </summary>
    public void Bind(UpgradeType type, ButtonRefs r)
    {
        switch (type)
        {
            case UpgradeType.Year:
                (yearPriceText, yearLevelText, yearUpgradeBtn, yearUpgradeBtnParent, yearUpgradeBtnTr, yearUpgradeBtnRewarded, yearUpgradeBtnMaxText, yearUpgradeBtnMoneyIcon)
                    = (r.Price, r.Level, r.Btn, r.Parent, r.Tr, r.Rewarded, r.MaxText, r.MoneyIcon);
                break;
            case UpgradeType.Count:
                (countPriceText, countLevelText, countUpgradeBtn, countUpgradeBtnParent, countUpgradeBtnTr, countUpgradeBtnRewarded, countUpgradeBtnMaxText, countUpgradeBtnMoneyIcon)
                    = (r.Price, r.Level, r.Btn, r.Parent, r.Tr, r.Rewarded, r.MaxText, r.MoneyIcon);
                break;
            case UpgradeType.Rate:
                (ratePriceText, rateLevelText, rateUpgradeBtn, rateUpgradeBtnParent, rateUpgradeBtnTr, rateUpgradeBtnRewarded, rateUpgradeBtnMaxText, rateUpgradeBtnMoneyIcon)
                    = (r.Price, r.Level, r.Btn, r.Parent, r.Tr, r.Rewarded, r.MaxText, r.MoneyIcon);
                break;
            case UpgradeType.Damage:
                (damagePriceText, damageLevelText, damageUpgradeBtn, damageUpgradeBtnParent, damageUpgradeBtnTr, damageUpgradeBtnRewarded, damageUpgradeBtnMaxText, damageUpgradeBtnMoneyIcon)
                    = (r.Price, r.Level, r.Btn, r.Parent, r.Tr, r.Rewarded, r.MaxText, r.MoneyIcon);
                break;
            // MaxText and MoneyIcon are dropped for income, which has no fields for them.
            default:
                (incomePriceText, incomeLevelText, incomeUpgradeBtn, incomeUpgradeBtnParent, incomeUpgradeBtnTr, incomeUpgradeBtnRewarded)
                    = (r.Price, r.Level, r.Btn, r.Parent, r.Tr, r.Rewarded);
                break;
        }
    }

    public void RefreshLabels() => SetLabels();

    /// <summary>
    /// The invariant culture keeps the decimal point the same in every locale: 12.5 gives "12.5",
    /// not "12,5".
    /// </summary>
    public static string PriceLabel(float price) => price.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void SetLabels()
    {
        foreach (var type in AllTypes) SetLabels(type);
    }

    private void SetLabels(UpgradeType type)
    {
        var view = ViewOf(type);
        // Levels are stored from 0 and shown from 1, so a new player's 0 reads "LV 1".
        if (view.Level.IsAlive()) view.Level!.text = "LV " + (LevelOf(type) + 1);
        if (view.Price.IsAlive()) view.Price!.text = PriceLabel(NextPrice(type));
    }

    /// <summary>
    /// Works in two passes: everything is enabled first, and the second pass only switches buttons
    /// off. With a balance of 100, a price of 120 disables the button and shows its rewarded twin;
    /// a price of 100 leaves it enabled, because only a smaller balance counts as unable to pay.
    /// </summary>
    public void SetButtonsActiveAcccordingToCanPay()
    {
        foreach (var type in AllTypes)
        {
            var view = ViewOf(type);
            Interactable(view, true);
        }
        // Read once, so all cards are judged against the same balance.
        float money = Money;
        foreach (var type in AllTypes)
        {
            var view = ViewOf(type);
            bool cannotPay = money < NextPrice(type);
            if (type == UpgradeType.Income)
            {
                // The income button keeps its price at the maximum and offers its rewarded twin instead.
                bool closed = cannotPay || IsAtMax(type);
                if (closed) Interactable(view, false);
                Show(view.Rewarded, closed);
                continue;
            }
            if (cannotPay) Interactable(view, false);
            Show(view.Rewarded, cannotPay);
            // The maximum is reached one below the length of the price list: with 50 count prices,
            // stored level 49, shown as "LV 50", closes the card.
            bool atMax = IsAtMax(type);
            if (view.Price.IsAlive()) view.Price!.gameObject.SetActive(!atMax);
            Show(view.MoneyIcon, !atMax);
            Show(view.MaxText, atMax);
            // At the maximum the affordability result is overruled: the button goes off even if
            // the balance covers the price, and the rewarded twin that may just have been shown is
            // hidden again.
            if (!atMax) continue;
            Interactable(view, false);
            Show(view.Rewarded, false);
        }
    }

    /// <summary>
    /// The button and its parent button are switched together, so neither takes a press while the
    /// other is off.
    /// </summary>
    private static void Interactable(View view, bool on)
    {
        if (view.Btn.IsAlive()) view.Btn!.interactable = on;
        if (view.Parent.IsAlive()) view.Parent!.interactable = on;
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go!.SetActive(on);
    }

    // ---- Paid upgrades ----

    public void UpgradeYear() => Pay(UpgradeType.Year, "year_upgrade");

    public void UpgradeCount() => Pay(UpgradeType.Count, "count_upgrade");

    public void UpgradeFireRate() => Pay(UpgradeType.Rate, "rate_upgrade");

    public void UpgradeDamage() => Pay(UpgradeType.Damage, "dmg_upgrade");

    public void UpgradeIncome() => Pay(UpgradeType.Income, "income_upgrade");

    // The button is interactable only while the balance covers the price, so the balance is not tested here.
    private void Pay(UpgradeType type, string source)
    {
        SoundManager.RaiseButtonClick();
        // Read before Apply raises the level, since NextPrice depends on it; afterwards it would
        // be the following level's price. The cast drops a fraction: 45.5 charges 45.
        int price = (int)NextPrice(type);
        // The same choice of balance as Money makes, so the score that was tested is the one
        // charged. With no live score nothing is deducted and 0 is reported as the remaining
        // balance.
        var balance = score.IsAlive() ? score : Score.Instance;
        float after = balance.IsAlive() ? balance!.DecreaseScore(price) : 0f;
        Tracking.Tracker.Transaction("dollar", -price, (long)after, source);
        Apply(type, true, false);
        // Apply leaves income out of its button refresh, so the paid path does it here, once the
        // balance and the level have both changed.
        if (type == UpgradeType.Income) SetButtonsActiveAcccordingToCanPay();
    }

    // ---- Free upgrades: rewarded ads, rewards and offers ----

    public void UpgradeYearWithRewardedButton() => UpgradeYearEvents(true);

    public void UpgradeCountWithRewardedButton() => UpgradeCountEvents(true, false);

    public void UpgradeFireRateWithRewardedButton() => UpgradeFireRateEvents(true);

    public void UpgradeDamageWithRewardedButton() => UpgradeDamageEvents(true);

    public void UpgradeIncomeWithRewardedButton() => UpgradeIncomeEvents();

    /// <summary>
    /// With fromButton false the level is applied quietly: no punch, burst, haptics, tracking or
    /// OnStatUpgraded, but the labels, buttons and daily quest still follow.
    /// </summary>
    public void UpgradeYearEvents(bool fromButton) => Apply(UpgradeType.Year, fromButton, false);

    /// <summary>
    /// dontAddStack raises the saved level without putting a new stack into the present crowd.
    /// </summary>
    public void UpgradeCountEvents(bool fromButton, bool dontAddStack) => Apply(UpgradeType.Count, fromButton, dontAddStack);

    public void UpgradeFireRateEvents(bool fromButton) => Apply(UpgradeType.Rate, fromButton, false);

    public void UpgradeDamageEvents(bool fromButton) => Apply(UpgradeType.Damage, fromButton, false);

    public void UpgradeIncomeEvents() => Apply(UpgradeType.Income, true, false);

    /// <summary>The level offer's accept: <paramref name="times"/> quiet year levels, then the offer's panel goes.</summary>
    public void UpgradeYearWithRewardedButtonByOffer(int times)
    {
        // Found through the current UI selection, so it is taken before anything else runs.
        var panel = SelectedPanel();
        // Each turn is a full level: with 50 years per level, 3 turns add 150 years and count 3
        // times for the daily quest. The burst is left to the single FX call at the end.
        for (int i = 0; i < times; i++) UpgradeYearEvents(false);
        if (panel.IsAlive()) panel!.SetActive(false);
        var offer = RemoteConfigData.I.levelOfferConfig;
        // Without an offer table the scene stays; only a table with showStart off moves on.
        if (offer != null && !offer.showStart) LevelManager.LoadNextScene();
        FX();
    }

    /// <summary>
    /// Unlike accepting, rejecting loads the next scene whatever the offer table says.
    /// </summary>
    public void RejectUpgradeYearWithRewardedButtonByOffer()
    {
        var panel = SelectedPanel();
        if (panel.IsAlive()) panel!.SetActive(false);
        LevelManager.LoadNextScene();
    }

    /// <summary>
    /// The parent of the selected object, which is the panel when the pressed button is its direct
    /// child. Null when there is no event system, selection or parent.
    /// </summary>
    private static GameObject? SelectedPanel() => EventSystem.current?.currentSelectedGameObject?.transform.parent?.gameObject;

    // ---- Applying one level ----

    private static readonly Dictionary<UpgradeType, (float First, float Second)> Punches = new()
    {
        [UpgradeType.Year] = (1.5f, 1.25f),
        [UpgradeType.Count] = (1.5f, 1.25f),
        [UpgradeType.Rate] = (1.4f, 1.2f),
        [UpgradeType.Damage] = (1.4f, 1.2f),
        [UpgradeType.Income] = (1.5f, 1.3f),
    };

    /// <summary>
    /// The single path for paid and free levels. The level is not capped here: rewards may take it
    /// past the maximum, where the price lookup stays on the last entry.
    /// </summary>
    private void Apply(UpgradeType type, bool fromButton, bool dontAddStack)
    {
        if (fromButton) Punch(ViewOf(type).Tr, Punches[type]);
        if (fromButton && type == UpgradeType.Year) FX();
        int level = LevelOf(type) + 1;
        // The level is stored before its effect, so the effect's readers (the roster's start count) see it.
        SetLevel(type, level);
        // Only year and count act on the scene at once; for the other three, storing the level is
        // the whole effect here.
        if (type == UpgradeType.Year) AddUpgradeYears();
        else if (type == UpgradeType.Count && !dontAddStack) Spawner.I.AddNewStack(1, Spawner.I.transform.position, true);
        SetLabels(type);
        if (fromButton)
        {
            // Sends the stored level, which is one below the label: the first upgrade sends 1
            // while the card reads "LV 2".
            Tracking.Tracker.Track("upgrade_happened", GrendalSDK.Params.New().Set("upgrade_type", type.ToString()).Set("upgrade_level", level));
            if (type != UpgradeType.Income) Haptics.Play(HapticType.LightImpact);
        }
        if (type == UpgradeType.Year) DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.UpgradeYear, 1, true);
        if (type == UpgradeType.Count) DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.UpgradeManpower, 1, true);
        // Comes after the level is stored, so the next price and the maximum are judged for the
        // new level.
        if (type != UpgradeType.Income) SetButtonsActiveAcccordingToCanPay();
        // The "or" belongs to the pattern, so this reads as fromButton and (Year or Count); quiet
        // levels do not raise it.
        if (fromButton && type is UpgradeType.Year or UpgradeType.Count) GameControl.OnStatUpgraded?.Invoke();
    }

    /// <summary>
    /// Moves the running year and the level's start year together: at 50 per level, year 100
    /// becomes 150. SetAge must follow the change, as it derives the age and tells the listeners.
    /// </summary>
    private void AddUpgradeYears()
    {
        // Never 0 once read: a level granted before the scene's start reads it now.
        if (yearUpgradePerLevel <= 0) yearUpgradePerLevel = GetRemoteYearUpgradeAmount();
        var years = YearManager.I;
        years.year += yearUpgradePerLevel;
        years.SetAge();
        levelStartYear = years.year;
    }

    private static void Punch(Transform? tr, (float First, float Second) to)
    {
        if (tr == null || !tr.IsAlive()) return;
        // Ends a punch still running on this card, so two sequences do not fight over its scale.
        // The targets are absolute, so quick presses do not add up: a year card goes to 1.5 and
        // rests at 1.25.
        Tweens.KillTarget(tr);
        Tweens.Sequence()
            .Append(tr.ScaleTo(Vector3.one * to.First, 0.1f))
            .Append(tr.ScaleTo(Vector3.one * to.Second, 0.1f))
            .SetTarget(tr);
    }

    /// <summary>The year upgrade's burst at the crowd (or its hero), and every man's bump.</summary>
    public void FX()
    {
        var roster = Spawner.I;
        Transform anchor = roster.transform;
        if (RemoteConfigData.IsHeroActive && roster.CurrentHero != null) anchor = roster.CurrentHero.transform;
        // Without a prefab only the burst is left out; the bumps below still run.
        if (levelUpFX != null)
            Instantiate(levelUpFX, anchor.position + Vector3.up * 0.15f, Quaternion.Euler(-90f, 0f, 0f));
        foreach (var man in roster.activeObjects)
            if (man.IsAlive() && man.gameObject.activeInHierarchy) man.Bump();
    }
}
