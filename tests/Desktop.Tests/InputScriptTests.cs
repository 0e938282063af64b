/*
 * Checks that text lines become frame-ordered input events, and that playing those events reaches
 * the game through the static Input class. The parsing tests look only at the event list or the
 * thrown exception. The playing tests call BeforeFrame and then Tick for each frame and read Input
 * only after both, on an engine that xUnit's new instance per test builds and Dispose ends.
 */
using Engine;

namespace Desktop.Tests;

public class InputScriptTests : IDisposable
{
    private readonly EngineRuntime _engine = new(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Parse_ReadsEveryAction_InFrameOrder_KeepingTheFileOrderWithinAFrame()
    {
        var s = InputScript.Parse(new[]
        {
            "60 key Left down   # steer",
            "",
            "30 tap 270 480",
            "30 move 1.5 2.5",
            "50 up",
            "55 up 10 20",
            "90 key space up",
        });
        // Seven lines give six events: the empty line yields none, and the sort must be stable, so
        // at frame 30 the tap stays ahead of the move.
        Assert.Equal(new[] { 30, 30, 50, 55, 60, 90 }, s.Events.Select(e => e.Frame));
        Assert.Equal(InputScript.Kind.Tap, s.Events[0].Kind);
        Assert.Equal(InputScript.Kind.Move, s.Events[1].Kind);
        Assert.Equal(1.5f, s.Events[1].X);
        Assert.False(s.Events[2].HasPosition);
        Assert.True(s.Events[3].HasPosition);
        Assert.Equal(KeyCode.LeftArrow, s.Events[4].Key);
        Assert.True(s.Events[4].Held);
        Assert.Equal(KeyCode.Space, s.Events[5].Key);
        Assert.False(s.Events[5].Held);
    }

    [Theory]
    [InlineData("tap 1 2", "frame")]
    [InlineData("0 tap 1 2", "frame")]
    [InlineData("5 tap 1", "x and y")]
    [InlineData("5 tap one 2", "not a number")]
    [InlineData("5 tap NaN 2", "not a number")]
    [InlineData("5 key Hyper down", "unknown key")]
    [InlineData("5 key 300 down", "unknown key")]
    [InlineData("5 key A sideways", "down or up")]
    [InlineData("5 wiggle", "unknown action")]
    public void Parse_RefusesBadLines(string line, string expected)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse(new[] { "# first", line }));
        Assert.Contains("line 2", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void Player_FeedsTheSameInputPathAsTheMouse_AndADragMovesTheFinger()
    {
        var player = new InputScriptPlayer(InputScript.Parse(new[] { "1 down 100 900", "2 move 160 900", "3 up", "3 key A down" }));
        var seen = new List<(bool Down, bool Held, bool Up, Vector3 Pos, bool KeyA, Vector2 Delta)>();
        for (int f = 1; f <= 4; f++)
        {
            player.BeforeFrame(_engine, f);
            _engine.Tick(1f / 60f);
            // With no touch there is no delta to read, so (-1, -1) stands for "no finger" and
            // can't be mistaken for a still one.
            var delta = Input.touchCount > 0 ? Input.GetTouch(0).deltaPosition : new Vector2(-1, -1);
            seen.Add((Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0), Input.mousePosition, Input.GetKey(KeyCode.A), delta));
        }
        // Script y counts down from the top and mousePosition up from the bottom: 900 on the
        // 960-high screen reads as 960 - 900 = 60.
        Assert.Equal((true, true, false, new Vector3(100, 60, 0), false, Vector2.zero), seen[0]);
        Assert.Equal((false, true, false, new Vector3(160, 60, 0), false, new Vector2(60, 0)), seen[1]);
        Assert.True(seen[2].Up);
        // Frame 4 has no event, so the key must stay held until a script line releases it.
        Assert.True(seen[2].KeyA && seen[3].KeyA);
    }

    [Fact]
    public void Tap_IsADownOneFrameAndAnUpTheNext()
    {
        var player = new InputScriptPlayer(InputScript.Parse(new[] { "1 tap 10 10" }));
        var downs = new List<bool>();
        var ups = new List<bool>();
        for (int f = 1; f <= 3; f++)
        {
            player.BeforeFrame(_engine, f);
            _engine.Tick(1f / 60f);
            downs.Add(Input.GetMouseButtonDown(0));
            ups.Add(Input.GetMouseButtonUp(0));
        }
        Assert.Equal(new[] { true, false, false }, downs);
        Assert.Equal(new[] { false, true, false }, ups);
    }
}
