/*
 * Tests the caption that names an age when the year moves into it, and the calendar that comes
 * down with that caption. The tests boot the game themselves, because the base constructor is told
 * not to, which lets a remote switch be set ahead of the boot. From there they set the year on
 * YearManager, call SetAge, step the clock and read text, alpha and position off the live
 * controller. The waits follow the show: about 0.45 seconds in it is fully up, and 1.5 seconds
 * later it is gone.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Crowd;

public class AgeTextTests : CrowdFixture
{
    public AgeTextTests() : base(boot: false) { }

    /// <summary>
    /// Searched for on each use, with true so that inactive objects count too; no reference is kept
    /// that a new boot could leave stale.
    /// </summary>
    private static AgeTextsController Captions => EngineObject.FindObjectOfType<AgeTextsController>(true)!;

    private static string Shown => Captions.ageText!.text;

    private static float Alpha => Captions.ageText!.color.a;

    [Fact]
    public void AnAgeChange_RaisesItsNameAndLetsItGo()
    {
        BootToStartScreen();
        TapToStart();
        Assert.Equal(0f, Alpha);
        YearManager.I.year = 600;
        YearManager.I.SetAge();
        Seconds(0.45f);
        Assert.Equal("Ninja Age", Shown);
        Assert.Equal(1f, Alpha, 2);
        Assert.Equal(Captions.endPos.y, Captions.ageText.rectTransform.anchoredPosition.y, 1);
        Seconds(1.5f);
        Assert.Equal(0f, Alpha, 2);
        Assert.Equal(Captions.startPos.y, Captions.ageText.rectTransform.anchoredPosition.y, 1);
    }

    [Fact]
    public void AgesPastTheList_ShowTheLastName_UnlessTheCharacterHasItsOwn()
    {
        BootToStartScreen();
        // CowboyAge lies past the end of the name list, so NameOf falls back to the last entry,
        // "Alien Age".
        Assert.Equal("Alien Age", Captions.NameOf(YearManager.Age.CowboyAge));
        Assert.Equal("Stone Age", Captions.NameOf(YearManager.Age.FirstAge));
        CrowdAssets.Characters[0].ageDisplayName = "Dawn of Man";
        YearManager.I.year = 0;
        // The current age is moved off the first one, so that SetAge at year 0 has a change to
        // make and the caption runs.
        YearManager.I.currentAge = YearManager.Age.SecondAge;
        YearManager.I.SetAge();
        Seconds(0.5f);
        Assert.Equal("Dawn of Man", Shown);
    }

    [Fact]
    public void AChangeWhileShowing_StartsAgainFromHidden()
    {
        BootToStartScreen();
        YearManager.I.year = 100;
        YearManager.I.SetAge();
        Seconds(1f);
        Assert.Equal("Fire Age", Shown);
        YearManager.I.year = 200;
        YearManager.I.SetAge();
        // No time has passed since SetAge, so the jump back to alpha 0 and scale 0 has to happen
        // inside the call itself, before the new name rises.
        Assert.Equal(0f, Alpha);
        Assert.Equal(0f, Captions.ageText!.transform.localScale.x);
        Seconds(0.45f);
        Assert.Equal("Empire Age", Shown);
        Assert.Equal(1f, Alpha, 2);
    }

    [Fact]
    public void WithTheCaptionsOff_ThePanelStaysHidden()
    {
        SetRemote("Age_Texts_Active", "false");
        BootToStartScreen();
        Assert.False(Captions.basePanel!.activeSelf);
        YearManager.I.year = 600;
        YearManager.I.SetAge();
        Seconds(0.5f);
        Assert.False(Captions.basePanel.activeSelf);
        Assert.Equal("", Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCalendar_WaitsAboveTheScreen_InTheRunAndAfterAShow_HeroOrNot(bool hero)
    {
        SetRemote("IsHeroActive", hero ? "true" : "false");
        BootToStartScreen();
        TapToStart();
        Seconds(0.2f);
        var calendar = Captions.calendarRect!;
        // Anchored to the canvas's top edge: its lower edge at or above that edge keeps it out of view.
        float LowerEdge() => calendar.anchoredPosition.y - calendar.rect.height * calendar.pivot.y;
        // With a height of 200, a pivot of 0.5 and an anchored y of 100, the lower edge is 100 -
        // 200 * 0.5 = 0, which still counts as hidden.
        Assert.True(LowerEdge() >= 0f, $"the calendar hangs into the view at {calendar.anchoredPosition}");
        YearManager.I.year = 600;
        YearManager.I.SetAge();
        Seconds(0.45f);
        Assert.True(LowerEdge() < 0f, "the calendar did not come down with the age's name");
        Seconds(1.5f);
        Assert.True(LowerEdge() >= 0f, $"the calendar stayed in the view at {calendar.anchoredPosition} after the show");
    }
}
