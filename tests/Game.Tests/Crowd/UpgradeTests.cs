/*
 * Checks the upgrade cards of level 2's start screen in two fixtures. The first covers prices,
 * card states, paying, rewarded and offered levels; the second covers the onboarding hand that
 * points at the YEARS card. Both hold back the fixture's boot, because the level, the money and
 * the remote settings have to be in place before the game reads them. After the boot, tests change
 * the balance or the saved levels directly, and the cards follow only once something refreshes
 * them.
 */
using Engine;
using Managers;

namespace Game.Tests.Crowd;

/// <summary>The five upgrades on level 2's start screen: prices, the cards' states, paying and the free levels.</summary>
public class UpgradeTests : CrowdFixture
{
    /// <summary>
    /// The 1000 saved here is the balance that the paying test subtracts its price from.
    /// </summary>
    public UpgradeTests() : base(boot: false)
    {
        SaveFile.Save(LevelManager.LevelCountKey, 2);
        SaveFile.Save("Money", 1000f);
        BootToStartScreen();
    }

    /// <summary>
    /// Looked up on every use, so no test holds on to a manager from before a restart.
    /// </summary>
    private static UpgradeManager Upgrades => UpgradeManager.I;

    // Every day of the week asks for both upgrade quests, so their counts can be read back.
    private static void AuthorQuestDays() => DailyQuestManager.I.dailyQuestsByDays = Enumerable.Range(0, 7).Select(_ => new DailyQuestsByDay
    {
        dailyQuestAndCounts = new List<DailyQuestAndCount>
        {
            new() { questType = DailyQuestType.UpgradeYear, goalCount = 5 },
            new() { questType = DailyQuestType.UpgradeManpower, goalCount = 5 },
        },
    }).ToList();

    /// <summary>
    /// Sets the balance without refreshing the cards. Callers either ask for the refresh themselves
    /// or use the stale cards to prove that something else triggers it.
    /// </summary>
    private static void SetBalance(float money)
    {
        Score.Instance!.score = money;
        Score.Instance.progressingScore = money;
    }

    [Theory]
    [InlineData(160, 160)]
    [InlineData(5, 10)]
    public void TheYearPriceList_GrowsToTheRemoteLeastLength_RepeatingItsLastPrice(int maxLevel, int expectedLength)
    {
        // Set before the component is created, since the list is lengthened as the component
        // starts up. A least length of 160 fills the list up to 160 prices; 5 is below the 10
        // built-in ones and changes nothing.
        RemoteConfigData.YearUpgradeMaxLevel = maxLevel;
        var fresh = new GameObject("upgrades").AddComponent<UpgradeManager>();
        Tick();
        Assert.Equal(expectedLength, fresh.yearLevelPrice.Count);
        // A manager made with plain new never starts up, so its list still ends at the built-in
        // last price. Index 9 is that last entry, and everything from there on must equal it.
        int last = new UpgradeManager().yearLevelPrice[^1];
        Assert.All(fresh.yearLevelPrice.Skip(9), p => Assert.Equal(last, p));
    }

    /// <summary>
    /// The built-in prices tested here follow 150 + 75 × level: 150 at level 0, 300 at level 2. The
    /// last one, at index 49, is 3825, and level 75 gets it as well.
    /// </summary>
    public static TheoryData<int[]?, int, int> CostCases => new()
    {
        { null, 0, 150 },                 // built-in list
        { new int[0], 2, 300 },           // an empty remote list counts as absent
        { new[] { 7, 8, 9 }, 1, 8 },      // the remote entry
        { new[] { 7, 8, 9 }, 40, 9 },     // past the remote list: its last price
        { null, 75, 150 + 49 * 75 },      // past the built-in list (a reward beyond the maximum): its last price
    };

    [Theory]
    [MemberData(nameof(CostCases))]
    public void TheCountPrice_ComesFromTheRemoteListWhenItHasEntries_AndPastAnyListEndIsItsLastPrice(int[]? remote, int level, int expected)
    {
        // A null case removes the whole config, while an empty array keeps a config with an empty
        // list; both must lead to the built-in prices.
        RemoteConfigData.I.upgradeConfig = remote == null ? null : new UpgradeConfig { countUpgradeCosts = remote.ToList() };
        Assert.Equal(expected, Upgrades.GetRemoteCountUpgradeCost(level));
    }

    [Theory]
    [InlineData(0, 0f, 50, 0.05f)]
    [InlineData(-3, -1f, 50, 0.05f)]
    [InlineData(20, 0.1f, 20, 0.1f)]
    public void RemoteAmountsOfZeroOrLess_FallBackTo50YearsAndAFireRateStepOf005(int years, float rate, int expectedYears, float expectedRate)
    {
        RemoteConfigData.I.upgradeConfig = new UpgradeConfig { yearUpgradeAmount = years, rateUpgradeAmount = rate };
        Assert.Equal(expectedYears, Upgrades.GetRemoteYearUpgradeAmount());
        Assert.Equal(expectedRate, Upgrades.GetRemoteRateUpgradeAmount(), 5);
        // The config carries amounts but no year prices, so the first year price must come from
        // the manager's own list.
        Assert.Equal(Upgrades.yearLevelPrice[0], Upgrades.GetRemoteYearUpgradeCost(0));
    }

    /// <summary>
    /// Collects the parts of one card by child name. Max is searched with FirstOrDefault, inactive
    /// children included, and is null on a card without one, whereas the other parts are required.
    /// </summary>
    private (Button Buy, GameObject Twin, GameObject? Max, Text Price) Card(string name)
    {
        var card = Find(name);
        return (FindUnder(card, "Buy").GetComponent<Button>()!, FindUnder(card, "Rewarded"),
            card.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(r => r.name == "Max")?.gameObject,
            FindUnder(card, "Price").GetComponent<Text>()!);
    }

    public static TheoryData<UpgradeType, string> Cards => new()
    {
        { UpgradeType.Year, "YEARSUpgrade" },
        { UpgradeType.Count, "MENUpgrade" },
        { UpgradeType.Rate, "FIRERATEUpgrade" },
        { UpgradeType.Damage, "DAMAGEUpgrade" },
        { UpgradeType.Income, "INCOMEUpgrade" },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void ACard_IsAffordableAtExactlyItsPrice_OffersItsTwinOneCoinShort_AndAtItsMaximumShowsMax(UpgradeType type, string name)
    {
        var card = Card(name);
        // The price is read at the current level, so the two balances tested are exactly enough
        // and one short. The comparison must therefore let an equal balance pay.
        float price = Upgrades.NextPrice(type);
        SetBalance(price);
        Upgrades.SetButtonsActiveAcccordingToCanPay();
        Assert.True(card.Buy.interactable);
        Assert.False(card.Twin.activeSelf);

        SetBalance(price - 1);
        Upgrades.SetButtonsActiveAcccordingToCanPay();
        Assert.False(card.Buy.interactable);
        Assert.True(card.Twin.activeSelf);

        // Saved levels count from 0 (a saved 1 reads "LV 2"), so MaxOf - 1 is the top level. It
        // goes through the save and LoadSavedLevels, as no purchase is made here.
        SaveFile.Save(UpgradeManager.SaveKey(type), Upgrades.MaxOf(type) - 1);
        Upgrades.LoadSavedLevels();
        // Ample money rules out the price as the reason for the dead Buy button.
        SetBalance(1_000_000);
        Upgrades.SetButtonsActiveAcccordingToCanPay();
        Assert.False(card.Buy.interactable);
        // Income differs at its top level: Buy goes dead as on the other cards, but the rewarded
        // twin and the price stay on show.
        if (type == UpgradeType.Income)
        {
            Assert.True(card.Twin.activeSelf);
            Assert.True(card.Price.gameObject.activeSelf);
        }
        else
        {
            Assert.False(card.Twin.activeSelf);
            Assert.True(card.Max!.activeSelf);
            Assert.False(card.Price.gameObject.activeSelf);
        }
    }

    [Fact]
    public void PayingForYears_SpendsThePrice_AddsFiftyYears_AndReportsTheUpgrade()
    {
        AuthorQuestDays();
        // Price and year are read before the click, because buying moves both on.
        int price = Upgrades.GetRemoteYearUpgradeCost(0);
        int year = YearManager.I.year;
        int raised = 0;
        GameControl.OnStatUpgraded += () => raised++;
        Click(Card("YEARSUpgrade").Buy.gameObject);

        Assert.Equal(1000f - price, Score.Instance!.score);
        Assert.Equal(year + 50, YearManager.I.year);
        Assert.Equal(year + 50, Upgrades.levelStartYear);
        Assert.Equal(1, SaveFile.Load("yearUpgradeLevel", 0));
        Assert.Equal("LV 2", FindUnder(Find("YEARSUpgrade"), "Level").GetComponent<Text>()!.text);
        Assert.Equal(1, DailyQuestSaveManager.I.GetDailyStat(DailyQuestType.UpgradeYear));
        Assert.Equal(1, raised);
        var records = AnalyticsRecords().Select(r => r.ToString()).ToList();
        // The spending is reported as a negative amount, hence the minus sign in front of the
        // price.
        Assert.Contains(records, r => r.Contains("dollar") && r.Contains("year_upgrade") && r.Contains("-" + price));
        Assert.Contains(records, r => r.Contains("upgrade_happened") && r.Contains("Year"));

        // A second run on the same save shows that the level and its label come from the file, not
        // from memory.
        Restart();
        BootToStartScreen();
        Assert.Equal(1, UpgradeManager.I.yearUpgradeLevel);
        Assert.Equal("LV 2", FindUnder(Find("YEARSUpgrade"), "Level").GetComponent<Text>()!.text);
    }

    [Fact]
    public void ARewardedCountLevel_WithoutAddingAMan_RaisesTheLevelAndTheQuestOnly()
    {
        AuthorQuestDays();
        int men = Men.Count;
        // The first call raises the level to 1 without a new man; the rewarded button afterwards
        // does add one. The ticks give a man time to appear, so the unchanged count means
        // something.
        Upgrades.UpgradeCountEvents(true, dontAddStack: true);
        Tick();
        Assert.Equal(men, Men.Count);
        Assert.Equal(1, Upgrades.countUpgradeLevel);
        Assert.Equal(1, DailyQuestSaveManager.I.GetDailyStat(DailyQuestType.UpgradeManpower));
        Upgrades.UpgradeCountWithRewardedButton();
        Tick();
        Assert.Equal(men + 1, Men.Count);
    }

    [Fact]
    public void TheYearOffer_AppliesThreeQuietLevels_ThenMovesOnAndBursts()
    {
        RemoteConfigData.I.levelOfferConfig = new LevelOfferConfig { showStart = false, yearUpgradeCount = 3 };
        int year = YearManager.I.year;
        // Three levels of 50 years each make 150. The levels are saved at once and without the
        // usual upgrade record, while the saved level count goes from 2 to 3 only in the following
        // ticks.
        Upgrades.UpgradeYearWithRewardedButtonByOffer(3);
        Assert.Equal(3, SaveFile.Load("yearUpgradeLevel", 0));
        Assert.Equal(year + 150, Upgrades.levelStartYear);
        Assert.DoesNotContain(AnalyticsRecords(), r => r.ToString().Contains("upgrade_happened"));
        Assert.Contains(EngineObject.FindObjectsOfType<ParticleSystem>(), p => p.gameObject.name.StartsWith("LevelUpBurst"));
        Tick(4);
        Assert.Equal(3, SaveFile.Load(LevelManager.LevelCountKey, 0));
    }

    [Fact]
    public void TheCards_FollowTheBalance_WhenTheWinScreenComes_AndWhenTheStatsPanelSetsALevel()
    {
        SetBalance(0);
        Upgrades.SetButtonsActiveAcccordingToCanPay();
        var years = Card("YEARSUpgrade");
        Assert.False(years.Buy.interactable);
        // The money is now enough, but no refresh is asked for, so Buy can come alive only through
        // the win screen.
        SetBalance(Upgrades.NextPrice(UpgradeType.Year));
        Control.Win();
        Seconds(4f);
        Assert.True(years.Buy.interactable);

        SetBalance(0);
        // The button was live and the balance has dropped silently to 0, so its going dead shows
        // that setting the fire rate level also refreshes the cards.
        new GameObject("stats").AddComponent<HealthManager>().OnFireRateChanged("7");
        Assert.False(years.Buy.interactable);
        Assert.Equal(7, Upgrades.rateUpgradeLevel);
    }
}

/// <summary>The first-time hand over YEARS on level 2's start screen.</summary>
public class UpgradeHandTests : CrowdFixture
{
    /// <summary>
    /// Saves only the level. Each test sets the money itself, because that helps decide whether the
    /// hand appears.
    /// </summary>
    public UpgradeHandTests() : base(boot: false) => SaveFile.Save(LevelManager.LevelCountKey, 2);

    /// <summary>
    /// Finds the hand even while it is inactive, and throws unless there is exactly one.
    /// </summary>
    private static Skavik.Onboarding.OnboardingHand Hand => EngineObject.FindObjectsOfType<Skavik.Onboarding.OnboardingHand>(true).Single();

    [Fact]
    public void ANewPlayerWithMoney_SeesTheHandOnYears_UntilPressingIt()
    {
        SaveFile.Save("Money", 1000f);
        BootToStartScreen();
        Tick(2);
        Assert.True(Hand.IsState(Skavik.Onboarding.OnboardingHandState.Started));
        Assert.True(Shown(Hand.handRect!.gameObject));
        Assert.True(Drawn());
        // One press does both jobs: it finishes the hand and buys the first year level.
        Click(FindUnder(Find("YEARSUpgrade"), "Buy"));
        Assert.True(Hand.IsState(Skavik.Onboarding.OnboardingHandState.Finished));
        Assert.False(Shown(Hand.handRect.gameObject));
        Assert.Equal(1, UpgradeManager.I.yearUpgradeLevel);
    }

    [Fact]
    public void WhileTheCalendarCoversTheStartScreen_TheHandWaits_AndPointsOnceItCloses()
    {
        SaveFile.Save("Money", 1000f);
        SetRemote("DailyRewardOptions", "{\"isEnabled\": true}");
        BootToStartScreen();
        Tick(2);
        var calendar = DailyRewardManager.I;
        Assert.True(calendar.IsPanelOpen);
        // The hand's state is Started both behind the calendar and after it closes, so the state
        // alone cannot tell whether the player sees it; Drawn does that.
        Assert.True(Hand.IsState(Skavik.Onboarding.OnboardingHandState.Started));
        Assert.False(Drawn(), "the hand is drawn while the calendar covers YEARS");

        Click(calendar.claimRewardButton!.gameObject);
        Seconds(2f);
        Assert.False(calendar.IsPanelOpen);
        Assert.True(Hand.IsState(Skavik.Onboarding.OnboardingHandState.Started));
        Assert.True(Drawn(), "the hand stays hidden after the calendar closed");
    }

    [Fact]
    public void TheHandsTap_StaysOnTheScreenAndClearOfTheBannersStrip()
    {
        SaveFile.Save("Money", 1000f);
        BootToStartScreen();
        Tick(2);
        var strip = Flow.ScreenPatches.ShownRect(Screens.bannerWhiteBox!);
        var card = Flow.ScreenPatches.DrawnRect(Find("YEARSUpgrade"));
        // Over one whole tap: down onto the price and back.
        for (int i = 0; i < 8; i++)
        {
            var hand = Flow.ScreenPatches.DrawnRect(Hand.handRect!.gameObject);
            Assert.False(Flow.ScreenPatches.Overlap(hand, strip), $"the hand {hand} reaches into the banner's strip {strip}");
            Assert.True(hand.xMin >= 0 && hand.yMin >= 0 && hand.xMax <= 540 && hand.yMax <= 960, $"the hand {hand} leaves the screen");
            Assert.True(Flow.ScreenPatches.Overlap(hand, card), $"the hand {hand} is off the YEARS card {card}");
            // Eight samples 0.15 s apart span 1.05 s from first to last, so the hand is checked
            // along its movement and not just at rest.
            Seconds(0.15f);
        }
    }

    // Drawn: shown, and no group above it fades it out.
    private static bool Drawn()
    {
        if (!Shown(Hand.handRect!.gameObject)) return false;
        // Climbs from the hand itself to the root. A disabled group is ignored, and each enabled
        // one is judged by its own alpha, with 0.01 or less counting as hidden.
        for (var t = Hand.handRect.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true, alpha: <= 0.01f }) return false;
        return true;
    }

    /// <summary>
    /// Each case breaks one condition: plenty of money but a men level already bought, or nothing
    /// bought and too little money. In both the hand never leaves Init.
    /// </summary>
    [Theory]
    [InlineData(1000f, "countUpgradeLevel")]
    [InlineData(10f, null)]
    public void NoHand_OnceAnyUpgradeWasBought_OrWhileNoneIsAffordable(float money, string? bought)
    {
        SaveFile.Save("Money", money);
        if (bought != null) SaveFile.Save(bought, 1);
        BootToStartScreen();
        Tick(2);
        Assert.True(Hand.IsState(Skavik.Onboarding.OnboardingHandState.Init));
        Assert.False(Shown(Hand.handRect!.gameObject));
    }
}
