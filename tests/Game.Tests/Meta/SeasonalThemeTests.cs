/*
 * Boots the game with a chosen remote config and saved event state, then checks which look the
 * roads wear and what the event's button and pop-up show. Ads are finished by calling the reward
 * button's result callback directly. Three things are checked apart from one another: whether the
 * event is unlocked, whether it is chosen, and which theme is applied to the scene. Road colours
 * are the main evidence, compared with the theme constants after each change.
 */
using AdIntegration;
using Engine;
using Game.Content;
using Game.Tests.Flow;
using GameAssets.Scripts.InGame;
using Managers;
using SpecialEvents;
using VantelGames.Advertisements;

namespace Game.Tests.Meta;

/// <summary>The seasonal event as a player meets it: the start screen's button, the locked pop-up, the unlock, the switch, and the roads' look.</summary>
public class SeasonalThemeTests : GameFlowFixture
{
    /// <summary>
    /// The unlock level equals the default level of Boot, so the tests run right on the edge: level
    /// 5 shows the button and level 4 does not.
    /// </summary>
    private const string Options = "{\"isEventActive\": true, \"eventUnlockLevel\": 5, \"eventRewardedCount\": 2}";

    /// <summary>
    /// Config, level and preferences are all written before the boot that reads them. The chosen
    /// flag stores both halves of an earlier session's choice, the unlock and the current event.
    /// </summary>
    private void Boot(int level = 5, string options = Options, bool chosen = false)
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{ \"HalloweenEventOptions\": " + options + " }");
        SaveFile.Save(LevelManager.LevelCountKey, level);
        if (chosen)
        {
            Preferences.SetInt("Halloweenunlocked", 1);
            Preferences.SetInt(SpecialEventManager.CurrentEventKey, (int)SpecialEventTypes.Halloween);
        }
        BootToStartScreen();
    }

    private static SpecialEventManager Events => SpecialEventManager.I;
    /// <summary>
    /// The search includes inactive objects, so the pop-up is found even while it is closed.
    /// </summary>
    private static SpecialEventPopup Popup => EngineObject.FindObjectOfType<SpecialEventPopup>(true)!;

    /// <summary>
    /// Ramp roads and roads without a renderer are left out, so the colour checks make no statement
    /// about them.
    /// </summary>
    private static List<Road> Roads => EngineObject.FindObjectsOfType<Road>().Where(r => r.roadRenderer != null && !(r is RampRoad)).ToList();

    /// <summary>Every road's surface and side colour are the theme's.</summary>
    private static void AssertRoadsWear(Color road, Color sides)
    {
        var roads = Roads;
        // Assert.All passes on an empty list, so a scene without roads would otherwise count as
        // correctly dressed.
        Assert.NotEmpty(roads);
        Assert.All(roads, r =>
        {
            Assert.Equal(road, r.roadRenderer!.material!.color);
            if (r.side1Renderer != null) Assert.Equal(sides, r.side1Renderer.material!.color);
        });
    }

    /// <summary>
    /// Compares the whole type value, so a longer event name does not match and a record without a
    /// type is passed over.
    /// </summary>
    private bool Sent(string name) => AnalyticsRecords().Any(r => (string?)r["type"] == name);

    [Fact]
    public void ActiveButLocked_TheNormalLookApplies_AndThePopUpOffersTheAds_ThenTheLastAdPutsTheSeasonOnAtOnce()
    {
        Boot();
        Assert.True(Shown(Screens.specialEventButton));
        Assert.Equal(SpecialEventTypes.Normal, Events.GetEnableEventData()!.eventType);
        AssertRoadsWear(RoadTemplates.RoadColor, RoadTemplates.WallColor);

        Click(Screens.specialEventButton!);
        var popup = Popup;
        Assert.True(Shown(popup.gameObject));
        Assert.Equal("HALLOWEEN", popup.headerText!.text);
        Assert.True(Shown(popup.rwButton!.gameObject));
        Assert.False(Shown(popup.switchOnButton!.gameObject));
        Assert.False(Shown(popup.switchOffButton!.gameObject));
        Assert.Equal("0/2", popup.rwButton.rewardedButtonText!.text);
        Assert.True(Sent("halloween_popup_seen"));

        // The first of the two required ads changes nothing visible: the event stays off and the
        // roads keep their normal colours.
        popup.rwButton.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Tick();
        Assert.False(Events.isEventEnable);
        AssertRoadsWear(RoadTemplates.RoadColor, RoadTemplates.WallColor);

        popup.rwButton.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Tick();
        Assert.True(Events.isEventEnable);
        // The colours are read one tick after the last ad, with no reload, so the switch has to
        // repaint the roads already standing.
        AssertRoadsWear(EventThemes.HalloweenRoad, EventThemes.HalloweenSides);
        Assert.Equal(EventThemes.DuskTop, RenderSettings.skybox!.color);
        Assert.False(Shown(popup.rwButton.gameObject));
        Assert.True(Shown(popup.switchOffButton.gameObject));
        Assert.False(Shown(popup.switchOnButton.gameObject));
        Assert.Equal(1, Preferences.GetInt("Halloweenunlocked", 0));
        Assert.Equal(1, Preferences.GetInt(SpecialEventManager.CurrentEventKey, 0));
        Assert.True(Sent("halloween_active"));

        Click(popup.switchOffButton.gameObject);
        AssertRoadsWear(RoadTemplates.RoadColor, RoadTemplates.WallColor);
        Assert.True(Shown(popup.switchOnButton.gameObject));
        // The -1 default tells a stored 0, the normal look, from a key that was never written.
        Assert.Equal(0, Preferences.GetInt(SpecialEventManager.CurrentEventKey, -1));
        Click(popup.closeButton!.gameObject);
        Assert.False(Shown(popup.gameObject));
        // Closing the pop-up counts as a refusal only while the event is still locked; here it was
        // unlocked before the close.
        Assert.False(Sent("halloween_refused"));
    }

    [Fact]
    public void ClosingTheLockedPopUp_CountsAsRefused()
    {
        Boot();
        Click(Screens.specialEventButton!);
        Click(Popup.closeButton!.gameObject);
        Assert.True(Sent("halloween_refused"));
    }

    /// <summary>
    /// One case fails on the level alone (4 against 5), the other on the remote switch alone, at a
    /// level well past the unlock.
    /// </summary>
    [Theory]
    [InlineData(4, Options)]
    [InlineData(9, "{\"isEventActive\": false, \"eventUnlockLevel\": 5, \"eventRewardedCount\": 2}")]
    public void BelowTheUnlockLevel_OrSwitchedOffRemotely_TheButtonIsHidden_AndASavedChoiceIsIgnored(int level, string options)
    {
        Boot(level, options, chosen: true);
        Assert.False(Shown(Screens.specialEventButton));
        Assert.False(Events.isEventEnable);
        AssertRoadsWear(RoadTemplates.RoadColor, RoadTemplates.WallColor);
        // The unlock outlives both conditions: only the button and the look are withheld, so the
        // player need not earn it again.
        Assert.True(Events.IsEventUnlocked());
    }

    [Fact]
    public void TheChosenSeason_OutlastsARestart_AndDressesTheNextLevelsRoads()
    {
        // The stored preferences are what an earlier session would have left, so this boot stands
        // for the restart.
        Boot(chosen: true);
        Assert.True(Events.isEventEnable);
        Seconds(0.5f);
        AssertRoadsWear(EventThemes.HalloweenRoad, EventThemes.HalloweenSides);
        Click(Screens.specialEventButton!);
        Assert.True(Shown(Popup.switchOffButton!.gameObject));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnAChallengeLevel_TheChosenSeasonWins_ElseTheChallengeLook(bool chosen)
    {
        Boot(chosen: chosen);
        ChallangeLevelController.Instance!.SetGameForChallangeLevel(0);
        // Gives the challenge level time to load before its look is judged.
        Tick(6);
        Assert.True(ChallangeLevelController.Instance!.isLoadingChallangeLevel);
        // The player's own choice ranks above the challenge theme, which shows only when no season
        // is chosen.
        Assert.Equal(chosen ? SpecialEventTypes.Halloween : SpecialEventTypes.ChallengeLv, Events.currentEnvironmentData!.eventType);
        if (chosen) AssertRoadsWear(EventThemes.HalloweenRoad, EventThemes.HalloweenSides);
        else AssertRoadsWear(EventThemes.ChallengeRoad, EventThemes.ChallengeSides);
    }

    [Fact]
    public void TheUltimatesEnd_ReturnsToTheNormalLook_EvenWithTheSeasonChosen_WhichTheNextSwitchBringsBack()
    {
        Boot(chosen: true);
        Events.ChangeToUlti();
        AssertRoadsWear(EventThemes.UltiRoad, EventThemes.UltiSides);
        // From here the roads and the manager's state differ: the roads go back to normal, while
        // the preference and the current environment data still say Halloween. The look returns
        // only when the event is enabled again.
        Events.OnUltiEnded();
        AssertRoadsWear(RoadTemplates.RoadColor, RoadTemplates.WallColor);
        Assert.Equal(1, Preferences.GetInt(SpecialEventManager.CurrentEventKey, 0));
        Assert.Equal(SpecialEventTypes.Halloween, Events.currentEnvironmentData!.eventType);
        Events.SetEventEnable(true);
        AssertRoadsWear(EventThemes.HalloweenRoad, EventThemes.HalloweenSides);
    }

    [Fact]
    public void ASingleAdUnlock_UnlocksOnItsOneAd()
    {
        // A required count of 1 also changes the kind of button, from one that counts ads to a
        // single-ad one.
        Boot(options: "{\"isEventActive\": true, \"eventUnlockLevel\": 5, \"eventRewardedCount\": 1}");
        Click(Screens.specialEventButton!);
        Assert.Equal(RewardedButtonType.Single, Popup.rwButton!.rewardedButtonType);
        Popup.rwButton.RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Tick();
        Assert.True(Events.isEventEnable);
        Assert.True(Shown(Popup.switchOffButton!.gameObject));
    }
}
