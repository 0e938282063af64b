/*
 * Tests the year counter, its label and two small scene behaviours as single components, without
 * booting a level. Make and Years create the component on a new object, LabelUnder ties a label to
 * a year manager, and the tests then change the year or run the engine for a set time. Behaviours
 * that read their fields on waking are built on an inactive object and switched on once the fields
 * are set. Time moves only through Engine.RunFor and Engine.Tick, so waits are chosen to outlast
 * the label's half second count.
 */
using Engine;
using Game.Tests.Data;

namespace Game.Tests.Run;

public class YearsAndHelpersTests : DataTestEngine
{
    private const float Frame = 1f / 60f;

    private static T Make<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// The year is set after the component has woken and may have taken a start year of its own, so
    /// SetAge is called to bring the age in line with it.
    /// </summary>
    private static YearManager Years(int year)
    {
        var years = Make<YearManager>();
        years.year = year;
        years.SetAge();
        return years;
    }

    /// <summary>
    /// Multiplying moves the year forward and dividing moves it back on both sides of zero, so -100
    /// x 2 gives -50 and -100 / 2 gives -200. A percentage is taken of the distance from zero: 10%
    /// of -200 adds 20. Fractions are dropped towards zero: 0 + 49.9 gives 49, and 10 - 20.7 gives
    /// -10, where rounding down would give -11.
    /// </summary>
    [Theory]
    [InlineData(-100, "x", 2f, -50)]
    [InlineData(100, "x", 2f, 200)]
    [InlineData(-100, "/", 2f, -200)]
    [InlineData(100, "/", 3f, 33)]
    [InlineData(-200, "%", 10f, -180)]
    [InlineData(200, "%", 10f, 220)]
    [InlineData(0, "+", 49.9f, 49)]
    [InlineData(10, "-", 20.7f, -10)]
    public void YearOperations_OnBothSidesOfZero(int start, string op, float value, int expected)
    {
        var years = Years(start);
        switch (op)
        {
            case "x": years.MultiplyYear(value); break;
            case "/": years.DivideYear(value); break;
            case "%": years.PercentageYear(value); break;
            case "+": years.IncreaseYear(value); break;
            default: years.DecreaseYear(value); break;
        }
        Assert.Equal(expected, years.year);
    }

    [Fact]
    public void ALockedBonusRange_IsSkipped_AndTheRegularAgeHolds()
    {
        var years = Make<YearManager>();
        // Year 550 falls in the range that index 1 switches, so this one flag decides between the
        // bonus age and the regular age beneath it.
        UpgradeManager.I.bonusAgeYearEnabled[1] = false;
        Assert.Equal(YearManager.Age.SixthAge, years.GetAge(550));
        UpgradeManager.I.bonusAgeYearEnabled[1] = true;
        Assert.Equal(YearManager.Age.SecondBonusAge, years.GetAge(550));
    }

    [Fact]
    public void TheStartYear_AddsTheBoughtYearUpgrades_AndTheUpgradeManagerKeepsIt()
    {
        // Saved before the component is made, because the start year is worked out as it wakes.
        SaveFile.Save("yearUpgradeLevel", 3);
        var years = Make<YearManager>();
        Assert.Equal(150, years.year);
        Assert.Equal(YearManager.Age.SecondAge, years.currentAge);
        Assert.Equal(150, UpgradeManager.I.levelStartYear);
    }

    [Fact]
    public void AnAgeChange_IsAnnouncedWithItsDirection_AndAnUpdateWithinAnAgeOnlyMovesTheLabel()
    {
        var years = Years(0);
        var label = LabelUnder(years);
        var sounds = new List<bool>();
        var ages = new List<YearManager.Age>();
        // Subscribed after Years has set the first age, so the lists hold just the changes made
        // below.
        SoundManager.onchangeAge += up => sounds.Add(up);
        YearManager.OnAgeChanged += a => ages.Add(a);

        // The year goes 0, 150, 170, 70: into the second age, on within it, and back to the first.
        // Three changes therefore give two announcements, one up and one down.
        years.IncreaseYear(150);
        years.IncreaseYear(20);
        years.DecreaseYear(100);
        Assert.Equal(new[] { true, false }, sounds);
        Assert.Equal(new[] { YearManager.Age.SecondAge, YearManager.Age.FirstAge }, ages);
        Engine.RunFor(0.6f, Frame);
        Assert.Equal("70", label.yearText!.text);
    }

    /// <summary>
    /// The label is tied to the manager by the YearText property, not by parenting. It wakes on
    /// SetActive(true) with its Text already beside it, and yearText is assigned after that, so the
    /// assignment stands whatever waking did.
    /// </summary>
    private static YearText LabelUnder(YearManager years)
    {
        var go = new GameObject("YearText");
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        var label = go.AddComponent<YearText>();
        go.SetActive(true);
        label.yearText = text;
        years.YearText = label;
        return label;
    }

    [Fact]
    public void TheYearLabel_CountsUpGreenOverHalfASecond_ThenRestsWhite()
    {
        var years = Years(10);
        var label = LabelUnder(years);
        label.UpdateYearText(10);
        Engine.RunFor(0.6f, Frame);
        Assert.Equal("10", label.yearText!.text);

        years.IncreaseYear(20);
        var shown = new List<int>();
        // Forty frames are two thirds of a second, longer than the count. Index 10 is about 0.18
        // seconds in, while the label is still counting and coloured.
        for (int i = 0; i < 40; i++)
        {
            Engine.Tick(Frame);
            shown.Add(int.Parse(label.yearText.text));
            if (i == 10) Assert.Equal(YearText.UpColor, label.yearText.color);
        }
        Assert.Equal(30, shown[^1]);
        // A number strictly between 10 and 30 rules out a jump, and the order check below rules
        // out a step back.
        Assert.Contains(shown, n => n > 10 && n < 30);
        Assert.Equal(shown.OrderBy(n => n), shown);
        Assert.Equal(Color.white, label.yearText.color);

        years.DecreaseYear(5);
        Engine.Tick(Frame);
        Assert.Equal(YearText.DownColor, label.yearText.color);
    }

    [Fact]
    public void AHiddenYearLabel_ShowsNothing_AndTheNextChangeCountsFromTheYearItLastShowed()
    {
        var years = Years(0);
        var label = LabelUnder(years);
        years.IncreaseYear(10);
        Engine.RunFor(0.6f, Frame);
        label.gameObject.SetActive(false);
        years.IncreaseYear(100);
        // The year is 110 by now, but the hidden label must keep 10 as the place to count from.
        Assert.Equal(10, label.oldYear);
        label.gameObject.SetActive(true);
        years.IncreaseYear(5);
        Engine.Tick(Frame);
        int first = int.Parse(label.yearText!.text);
        // Counting from the missed 110 would already show 110 or more in the first frame; a value
        // near 10 proves the start.
        Assert.InRange(first, 10, 20);
        Engine.RunFor(0.6f, Frame);
        Assert.Equal("115", label.yearText.text);
    }

    [Fact]
    public void ABridgePart_WaitsItsDelay_ThenSlidesAcrossAndBackForGood()
    {
        var go = new GameObject("BridgePart");
        go.SetActive(false);
        go.transform.localPosition = new Vector3(0f, 2f, 5f);
        // The delay is set while the object is inactive, so the part wakes with it.
        go.AddComponent<TripleBridgeParts>().delay = 1f;
        go.SetActive(true);
        Engine.RunFor(0.9f, Frame);
        Assert.Equal(new Vector3(-3f, 2f, 5f), go.transform.localPosition);
        // Four seconds in all, three after the delay: the part is at the far side, 3. Three more
        // seconds bring it back to -3, so one crossing takes three seconds.
        Engine.RunFor(3.1f, Frame);
        Assert.Equal(3f, go.transform.localPosition.x, 1);
        Engine.RunFor(3f, Frame);
        Assert.Equal(-3f, go.transform.localPosition.x, 1);
        Assert.Equal(5f, go.transform.localPosition.z);
    }

    [Fact]
    public void TheBlobShadow_ShowsFromTheLevelLoad_UntilThePlayEnds()
    {
        var holder = new GameObject("BlobShadow");
        holder.transform.localPosition = new Vector3(0, 3, 0);
        var disc = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
        // The disc hangs under the holder before BlobShadow is added, as the test never assigns
        // rnd and the component has to find the renderer itself.
        disc.transform.SetParent(holder.transform, false);
        var shadow = holder.AddComponent<BlobShadow>();
        shadow._parent = holder.transform;
        // Switched off by hand, and the holder placed elsewhere above, so that both the showing
        // and the move can come only from the event.
        shadow.rnd!.enabled = false;
        Raise(nameof(GameControl.LevelLoaded));
        Assert.True(shadow.rnd.enabled);
        Assert.Equal(BlobShadow.HolderPosition, holder.transform.localPosition);
        GameControl.RaiseGameplayFinished();
        Assert.False(shadow.rnd.enabled);
    }

    /// <summary>
    /// An event can be invoked only inside its own class, so this reads the private static field
    /// behind it by name and calls the delegate. The field is null when nobody has subscribed, and
    /// then nothing happens.
    /// </summary>
    private static void Raise(string gameControlEvent)
        => ((Action?)typeof(GameControl).GetField(gameControlEvent, System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.GetValue(null))?.Invoke();
}
