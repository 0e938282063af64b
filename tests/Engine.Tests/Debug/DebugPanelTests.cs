/*
 * Checks the debug panel from the option list up to its on-screen controls. TestOptions is a
 * container whose public members and attributes should become options; the tests register it, then
 * edit values through the option objects or through simulated clicks, keys and typing. The first
 * test needs only an engine, while the others use a UI kit and run frames so that input and
 * changes to Enabled take effect. They count on the static DebugPanel starting disabled and
 * without options each time a new engine or kit is made.
 */
using System.ComponentModel;
using Engine;
using Engine.Tests.UI;

namespace Engine.Tests.Debug;

public class DebugPanelTests
{
    public enum Mode { Off, Slow, Fast }

    public sealed class TestOptions : INotifyPropertyChanged
    {
        public event PropertyChangedEventHandler? PropertyChanged;
        public int Reloads;
        private int _level = 5;

        [Category("Level"), Sort(11)] public void Reload() => Reloads++;
        /// <summary>
        /// The setter raises no change event and does no clamping, so the limits seen in the tests
        /// come from the option and not from this property.
        /// </summary>
        [Category("Level"), Sort(10), NumberRange(1, 2000), Increment(1)]
        public int CurrentLevel { get => _level; set => _level = value; }
        [Category("Level"), Sort(10)] public string CurrentLevelID => "L-" + _level;
        [Category("Game"), Sort(0)] public bool ClaimAdRewardWithoutWatching { get; set; }
        [Category("Game"), Sort(0)] public void ResetPreferences() { }
        [Category("Ingame"), Sort(10), NumberRange(0, 50), Increment(0.01)] public float PlayerSpeed { get; set; } = 10;
        [Category("Economy"), Sort(22), DisplayName("Earn money")] public void EarnMoney() { }
        [Category("Economy"), Sort(20)] public int MoneyAmount { get; set; } = 1000;
        public Mode Speed { get; set; }
        /// <summary>
        /// This method and the next two members must stay out of the list: one takes an argument,
        /// one returns a value and one has a type the panel does not handle.
        /// </summary>
        public void WithArgument(int x) { }
        public int Helper() => 1;
        public List<int> Unsupported { get; set; } = new();

        /// <summary>
        /// Writes the field and raises the event by hand, as game code would when it changes a
        /// value behind the panel's back.
        /// </summary>
        public void SetLevelFromCode(int level)
        {
            _level = level;
            PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(nameof(CurrentLevel)));
        }
    }

    [Fact]
    public void OptionsAreListedByCategoryThenSortPriorityWithTheirAttributes()
    {
        using var engine = new EngineRuntime();
        var options = new TestOptions();
        DebugPanel.AddOptionContainer(options);

        // Speed has no category and lands in "Default". Inside "Level" the priority beats
        // declaration order: Reload is declared first but has 11, so it follows the two members
        // with 10.
        Assert.Equal(new[] { "Speed", "ClaimAdRewardWithoutWatching", "ResetPreferences", "PlayerSpeed", "CurrentLevel", "CurrentLevelID", "Reload", "MoneyAmount", "EarnMoney" },
            DebugPanel.Options.Select(o => o.Name));
        Assert.Equal(new[] { "Default", "Game", "Ingame", "Level", "Economy" }, DebugPanel.Categories);

        var level = DebugPanel.Options.Single(o => o.Name == "CurrentLevel");
        // With no DisplayName attribute, the label is made by splitting the member name into
        // words.
        Assert.Equal(("Current Level", DebugOptionKind.Int, 1.0, 2000.0, false), (level.DisplayName, level.Kind, level.Min!.Value, level.Max!.Value, level.IsReadOnly));
        Assert.True(DebugPanel.Options.Single(o => o.Name == "CurrentLevelID").IsReadOnly);
        Assert.Equal("Earn money", DebugPanel.Options.Single(o => o.Name == "EarnMoney").DisplayName);
        Assert.Equal(DebugOptionKind.Enum, DebugPanel.Options.Single(o => o.Name == "Speed").Kind);

        // Edits are converted and kept inside the range.
        Assert.True(level.SetValue("3000"));
        Assert.Equal(2000, options.CurrentLevel);
        Assert.True(level.SetValue(-4.0));
        Assert.Equal(1, options.CurrentLevel);
        Assert.False(level.SetValue("not a number"));
        Assert.Equal(1, options.CurrentLevel);
        DebugPanel.Options.Single(o => o.Name == "Reload").Invoke();
        Assert.Equal(1, options.Reloads);
    }

    [Fact]
    public void PanelOpensOnlyWhenEnabledAndItsControlsRunAndEditOptions()
    {
        using var kit = new UiTestKit(540, 960);
        var options = new TestOptions();
        DebugPanel.AddOptionContainer(options);

        // Pressed while the panel is still disabled, to show that the key alone does not open it.
        PressF1(kit);
        Assert.False(DebugPanel.IsOpen);

        DebugPanel.Enabled = true;
        kit.Frame();
        PressF1(kit);
        Assert.True(DebugPanel.IsOpen);
        var view = DebugPanel.View!;
        Assert.Equal(DebugPanel.Options.Select(o => o.Name), view.Rows.Select(r => r.Option.Name));

        kit.Click(UiTestKit.ScreenCentre(view.Row("Reload")!.RunButton!.rectTransform));
        Assert.Equal(1, options.Reloads);

        kit.Click(UiTestKit.ScreenCentre(view.Row("CurrentLevel")!.Plus!.rectTransform));
        // One press of plus adds the Increment of 1 to the starting level of 5.
        Assert.Equal(6, options.CurrentLevel);
        // Nothing raises a change event for CurrentLevelID, so a frame is run before its row is
        // expected to show the new level.
        kit.Frame();
        Assert.Equal("L-6", view.Row("CurrentLevelID")!.Value!.text);

        kit.Click(UiTestKit.ScreenCentre(view.Row("ClaimAdRewardWithoutWatching")!.Toggle!.rectTransform));
        Assert.True(options.ClaimAdRewardWithoutWatching);

        kit.Click(UiTestKit.ScreenCentre(view.Row("Speed")!.Plus!.rectTransform));
        Assert.Equal(Mode.Slow, options.Speed);

        // A value changed by the game shows in the panel.
        options.SetLevelFromCode(42);
        // No frame is run after the change, so the change event itself must have updated the
        // field.
        Assert.Equal("42", view.Row("CurrentLevel")!.Field!.text);

        // Typing into a number field: the edit applies when it ends.
        var field = view.Row("MoneyAmount")!.Field!;
        kit.Click(UiTestKit.ScreenCentre(field.rectTransform));
        Assert.True(field.isFocused);
        // Four backspaces clear the four characters of "1000", each in its own frame. The newline
        // after "250" then ends the edit, which is when the value is applied.
        for (int i = 0; i < 4; i++) { kit.Input.QueueText("\b"); kit.Frame(); }
        kit.Input.QueueText("250\n");
        kit.Frame();
        Assert.Equal(250, options.MoneyAmount);

        PressF1(kit);
        Assert.False(DebugPanel.IsOpen);
    }

    [Fact]
    public void OnScreenTriggerOpensThePanelAndShowsOnlyWhileEnabled()
    {
        using var kit = new UiTestKit(540, 960);
        DebugPanel.AddOptionContainer(new TestOptions());
        kit.Frame();
        // Screen y grows upward here, so 940 on a 960-high screen is 20 below the top edge.
        var corner = new Vector2(20, 940);
        kit.Click(corner);
        Assert.False(DebugPanel.IsOpen);

        DebugPanel.Enabled = true;
        kit.Frame();
        kit.Click(corner);
        Assert.True(DebugPanel.IsOpen);
        // The panel covers the game: presses on it do not reach the game.
        Assert.True(EventSystem.current!.IsPointerOverGameObject());

        DebugPanel.Enabled = false;
        // Disabling also closes a panel that is already open, by the next frame.
        kit.Frame();
        Assert.False(DebugPanel.IsOpen);
    }

    [Fact]
    public void TheTrigger_SitsWhereTheGamePlacesIt_BeforeOrAfterItShows()
    {
        using var kit = new UiTestKit(540, 960);
        DebugPanel.Enabled = true;
        DebugPanel.TriggerCorner = new Vector2(440, 16); // reference units: half of them on a 540-wide screen
        kit.Frame();
        kit.Click(new Vector2(20, 940));
        Assert.False(DebugPanel.IsOpen);
        // The trigger's corner is at half of (440, 16), so 220 from the left and 8 from the top,
        // or y 952. This click lies 25 to the right of that corner and 17 below it.
        kit.Click(new Vector2(245, 935));
        Assert.True(DebugPanel.IsOpen);

        // An open panel covers the game, so it is closed before the trigger is moved and clicked
        // again.
        DebugPanel.Close();
        kit.Frame();
        DebugPanel.TriggerCorner = new Vector2(16, 200);
        kit.Frame();
        kit.Click(new Vector2(245, 935));
        Assert.False(DebugPanel.IsOpen);
        // The new corner is 8 from the left and 100 from the top, or y 860, so this click lies 22
        // to the right and 30 below. The old spot no longer answers.
        kit.Click(new Vector2(30, 830));
        Assert.True(DebugPanel.IsOpen);
    }

    /// <summary>
    /// The key is held for one frame and released for another, so a second call counts as a new
    /// press and toggles the panel back.
    /// </summary>
    private static void PressF1(UiTestKit kit)
    {
        kit.Input.SetKey(KeyCode.F1, true);
        kit.Frame();
        kit.Input.SetKey(KeyCode.F1, false);
        kit.Frame();
    }
}
