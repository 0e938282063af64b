/*
 * Covers the controls around the start menu: the map button with its village tutorial, the side
 * columns, the pass buttons with their dots, and the banner spacer. The tutorial depends on two
 * things, the structure states that GiveVillage adds and a saved flag that it has been shown. Both
 * are looked at when the menu state is set, so the tests arrange them first and then call
 * SetState. While the tutorial runs, the map button hangs under the overlay, and when it ends the
 * button returns to the left panel.
 */
using Engine;
using Managers;
using StudioVantel.EventSystem;

namespace Game.Tests.Flow;

public class MenuControlsTests : GameFlowFixture
{
    public MenuControlsTests() => BootToStartScreen();

    /// <summary>
    /// Adds one structure but does not refresh the menu; a SetState call has to follow before the
    /// button or the tutorial reacts.
    /// </summary>
    private static void GiveVillage(int level)
        => Control.structureManager!.structureDataStates.Add(new StructureDataState { id = "s0", level = level });

    /// <summary>
    /// A running total of the records of one type, not the number since the last call.
    /// </summary>
    private int Tracked(string name) => AnalyticsRecords().Count(r => (string?)r["type"] == name);

    [Fact]
    public void TheVillageTutorial_RunsOnceForTheFirstStructure_TheFirstTapOnlyEndsIt_TheNextOpensTheMap()
    {
        GiveVillage(0);
        Screens.SetState(UIState.BEFORESTART);
        var map = Find("MapButton");
        Assert.True(Screens.IsForcingMapV2);
        Assert.True(Shown(Screens.mapv2OnboardingPanel));
        // The flag is saved as soon as the tutorial appears, not when the player taps, so it will
        // not come back even if the player leaves in the middle.
        Assert.Equal(1, Managers.UIManager.IsTappedOnMapV2Button);
        Assert.Equal(1, Tracked("village_tutorial_shown"));
        Seconds(0.5f);
        Assert.True(Shown(map));
        // Lifted onto the overlay, where the tap finds it first.
        Assert.Equal(Screens.mapv2OnboardingButton!.transform, map.transform.parent);

        Click(map);
        // The first tap is used up by the tutorial: it ends it and puts the button back at its
        // place in the left panel, but opens nothing.
        Assert.False(Screens.IsForcingMapV2);
        Assert.False(Shown(Screens.mapv2OnboardingPanel));
        Assert.Equal(UIState.BEFORESTART, Screens.state);
        Assert.Equal(Screens._leftPanel!.transform, map.transform.parent);
        Assert.Equal(new Vector2(0, -40), map.GetComponent<RectTransform>()!.anchoredPosition);

        // Still zero after the first tap, so that one did not count as opening the map; the second
        // tap brings it to one.
        Assert.Equal(0, Tracked("village_button_tapped"));
        Click(map);
        Assert.True(StructureManager.I.panelOpen);
        Assert.True(Shown(StructureManager.I.scrollRect!.gameObject));
        Assert.Equal(1, Tracked("village_button_tapped"));
        StructureManager.I.Close();

        // Once shown, never again: not on the next menu, nor after a restart.
        Screens.SetState(UIState.BEFORESTART);
        Assert.False(Screens.IsForcingMapV2);
        Restart();
        BootToStartScreen();
        // The village is given again after the restart, so only the remembered flag can hold the
        // tutorial back.
        GiveVillage(0);
        Screens.SetState(UIState.BEFORESTART);
        Assert.False(Screens.IsForcingMapV2);
        Assert.False(Shown(Screens.mapv2OnboardingPanel));
    }

    [Fact]
    public void TheVillageTutorial_LiftsTheMapButtonOntoTheOverlay_WhereItStands_SoTheHintShowsWhatToTap()
    {
        GiveVillage(0);
        // Marking the tutorial as seen shows the button at its ordinary place, which is measured
        // first. The flag is then cleared to compare the lifted button with it.
        Managers.UIManager.IsTappedOnMapV2Button = 1;
        Screens.SetState(UIState.BEFORESTART);
        Seconds(0.2f);
        var map = Find("MapButton");
        Assert.False(Screens.IsForcingMapV2);
        var place = ScreenRectOf(map);

        Managers.UIManager.IsTappedOnMapV2Button = 0;
        Screens.SetState(UIState.BEFORESTART);
        Seconds(0.5f);
        Assert.Equal(Screens.mapv2OnboardingButton!.transform, map.transform.parent);
        var lifted = ScreenRectOf(map);
        // Changing the parent must not move the button on the screen; less than one unit of drift
        // is allowed.
        Assert.True(Vector2.Distance(place.center, lifted.center) < 1f, $"the lifted button stands at {lifted}, its place is {place}");
        Assert.True(new Rect(0, 0, 540, 960).Contains(lifted.center), $"the lifted button is off the screen at {lifted}");
        var hits = new List<RaycastResult>();
        Engine.GetSystem<UiSystem>().RaycastAll(place.center, hits);
        // The first hit is the one that takes the tap, so the button has to lie above the overlay
        // that carries it.
        Assert.Equal(map, hits.First().gameObject);

        Seconds(3.5f);
        Assert.False(Screens.IsForcingMapV2);
        Assert.True(Vector2.Distance(place.center, ScreenRectOf(map).center) < 1f);
    }

    /// <summary>
    /// Forces the layout first, since a rectangle read in the frame of a change could still be the
    /// old one.
    /// </summary>
    private static Rect ScreenRectOf(GameObject go)
    {
        Canvas.ForceUpdateCanvases();
        return RectTransformUtility.GetScreenRect(go.GetComponent<RectTransform>()!);
    }

    [Fact]
    public void TheVillageTutorial_EndsByItselfAfterItsFade_OrOnATapOnTheOverlay()
    {
        // A structure at level 1 still brings the tutorial; at level 2 it no longer does.
        GiveVillage(1);
        Screens.SetState(UIState.BEFORESTART);
        var map = Find("MapButton");
        Seconds(0.4f);
        Assert.Equal(1f, Screens.mapv2OnboardingCanvasGroup!.alpha, 2);
        Assert.True(Screens.IsForcingMapV2);
        // With the 0.4 seconds above this makes 3.6 seconds without a tap, enough for the overlay
        // to fade out by itself.
        Seconds(3.2f);
        Assert.False(Screens.IsForcingMapV2);
        Assert.False(Shown(Screens.mapv2OnboardingPanel));
        Assert.Equal(0f, Screens.mapv2OnboardingCanvasGroup.alpha);
        Assert.Equal(Screens._leftPanel!.transform, map.transform.parent);
        Assert.True(Shown(map));

        // A second player state: the overlay's own tap catcher ends it just the same.
        Preferences.SetInt(Managers.UIManager.TappedOnMapV2ButtonKey, 0);
        Screens.SetState(UIState.BEFORESTART);
        Assert.True(Screens.IsForcingMapV2);
        Screens.MapV2OnboardingButtonOnClick();
        Assert.False(Screens.IsForcingMapV2);
        Assert.Equal(Screens._leftPanel.transform, map.transform.parent);
        // Waits longer than the whole tutorial lasts, so a leftover step of the ended fade would
        // show up here.
        Seconds(4f);
        Assert.False(Shown(Screens.mapv2OnboardingPanel));
        Assert.Equal(UIState.BEFORESTART, Screens.state);
    }

    [Theory]
    [InlineData(-1, false, false)]  // no village yet: no button
    [InlineData(2, true, false)]    // a built structure: the button, no tutorial
    [InlineData(0, true, true)]     // the first reached structure: the tutorial
    public void TheMapButton_ShowsWithTheVillage_AndItsTutorialOnlyForTheFirstStructure(int structureLevel, bool button, bool tutorial)
    {
        // A negative level stands for no village at all, so nothing is added.
        if (structureLevel >= 0) GiveVillage(structureLevel);
        Screens.SetState(UIState.BEFORESTART);
        Seconds(0.1f);
        Assert.Equal(button, Shown(Screens.mapV2Button));
        Assert.Equal(tutorial, Screens.IsForcingMapV2);
    }

    [Fact]
    public void TheSideColumns_SlideAwayWhileTheWeaponShopIsOpen_AndComeBackToTheirPlace()
    {
        GrendalSDK.RemoteConfig.GetInstance().variables["IsWeaponShopActive"] = "true";
        // Loads the scene again so that the menu is built with the weapon shop switched on.
        SceneManager.LoadScene(2);
        Tick(4);
        // Taken after the load, so the panels and their starting positions belong to the new
        // scene.
        var ui = Screens;
        Assert.True(Shown(ui.weaponShopButton));
        var left = ui._leftPanel!;
        var right = ui._rightPanel!;
        float leftX = left.anchoredPosition.x, rightX = right.anchoredPosition.x;
        var bus = ServiceLocator.Instance.Resolve<EventBus>();

        bus.Fire(new GameEvents.OnWeaponShopOpened());
        Assert.False(Shown(ui.yearUpgradeParent));
        Assert.False(Shown(ui.countUpgradeParent));
        Seconds(0.25f);
        // An in-cubic slide is still near its start halfway through.
        Assert.InRange(left.anchoredPosition.x, ui._leftPanelWeaponOpenedXPos, leftX - 1);
        // At half time an in-cubic slide has covered 0.5 cubed, or 0.125, of the way, so the
        // column must still be on the near side of the midpoint.
        Assert.True(left.anchoredPosition.x > (leftX + ui._leftPanelWeaponOpenedXPos) / 2);
        Seconds(0.3f);
        Assert.Equal(ui._leftPanelWeaponOpenedXPos, left.anchoredPosition.x, 1);
        Assert.Equal(ui._rightPanelWeaponOpenedXPos, right.anchoredPosition.x, 1);

        // Closing before the slide ends takes the columns back from wherever they are.
        bus.Fire(new GameEvents.OnWeaponShopOpened());
        Seconds(0.1f);
        bus.Fire(new GameEvents.OnWeaponShopClosed());
        Assert.True(Shown(ui.yearUpgradeParent));
        Seconds(0.6f);
        // The starting positions were noted before the first slide, so an interrupted slide must
        // not shift the place the columns return to.
        Assert.Equal(leftX, left.anchoredPosition.x, 1);
        Assert.Equal(rightX, right.anchoredPosition.x, 1);

        Click(ui.weaponShopButton!);
        // One record after two opened events and one click: the events fired on the bus are not
        // tracked.
        Assert.Equal(1, Tracked("Weapons_Menu_Opened"));
    }

    [Fact]
    public void WithThePassesOff_TheirButtonsAndDotsStayHidden_AndTheWeaponShopButtonToo()
    {
        var ui = Screens;
        ui.SetBattlePassAlertIcon();
        ui.SetSnowPassAlertIcon();
        ui.SetBattlePassKillCountAlertIcon();
        ui.CheckSnowPassShow();
        foreach (var go in new[] { ui.battlePassButtonBase, ui.snowPassButtonBase, ui.battlePassKillCountButtonBase,
                     ui.battlePassButtonBaseAlertIcon, ui.snowPassButtonBaseAlertIcon, ui.battlePassKillCountButtonBaseAlertIcon, ui.weaponShopButton })
            Assert.False(Shown(go));
        // A dot left on from earlier goes off with its pass.
        ui.snowPassButtonBaseAlertIcon!.SetActive(true);
        ui.SetSnowPassAlertIcon();
        // Reads the dot's own switch, which a hidden parent does not affect.
        Assert.False(ui.snowPassButtonBaseAlertIcon.activeSelf);
    }

    [Fact]
    public void TheBannerSpacer_IsTwoHundredHigh()
    {
        // The spacer's height comes from the layout, which has to be up to date before it is
        // measured.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(200f, Screens.GetBannerHeight(), 1);
    }
}
