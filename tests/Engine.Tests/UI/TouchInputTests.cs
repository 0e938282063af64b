/*
 * Drives the engine's input system by hand and checks the fingers TouchInput reports for the mouse
 * and the arrow keys. SetPointer and SetKey only state the new input; the next Tick turns it into
 * finger state, so each step sets input, ticks once and then asserts. A finger object is kept
 * across frames and updated in place, which lets the tests hold one reference through a whole
 * drag.
 */
using Engine;

namespace Engine.Tests.UI;

public class TouchInputTests
{
    [Fact]
    public void TheMouseIsFingerZeroWithDeltasAndDownHeldUpFlags()
    {
        using var engine = new EngineRuntime(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var input = engine.GetSystem<InputSystem>();
        input.SetPointer(new Vector2(100, 100), true);
        engine.Tick(0.1f);
        var f = Assert.Single(TouchInput.Fingers);
        Assert.Equal((0, true, true, false), (f.Index, f.Down, f.Set, f.Up));
        // The press frame has no earlier position to compare with, so the delta starts at zero.
        Assert.Equal(Vector2.zero, f.ScreenDelta);

        input.SetPointer(new Vector2(130, 90), true);
        engine.Tick(0.1f);
        Assert.Same(f, TouchInput.FirstFinger());
        // The delta is measured from the last frame, (130, 90) minus (100, 100), while the start
        // position stays where the press was made.
        Assert.Equal((false, new Vector2(30, -10), new Vector2(100, 100)), (f.Down, f.ScreenDelta, f.StartScreenPosition));
        Assert.Equal(TouchPhase.Moved, Engine.Input.GetTouch(0).phase);
        // Two ticks have run but the age is one tick's 0.1, since the press frame counts as age
        // zero.
        Assert.Equal(0.1f, f.Age, 3);

        input.SetPointer(new Vector2(130, 90), false);
        engine.Tick(0.1f);
        Assert.True(f.Up);
        Assert.False(f.Set);
        // On the release frame the finger is still in Fingers with Up set, but GetFingers leaves
        // it out; one tick later Fingers drops it too.
        Assert.Empty(TouchInput.GetFingers());
        engine.Tick(0.1f);
        Assert.Empty(TouchInput.Fingers);
    }

    [Fact]
    public void ArrowKeysSteerAsAHorizontalDragWhenTurnedOn()
    {
        using var engine = new EngineRuntime(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var input = engine.GetSystem<InputSystem>();
        input.SetKey(KeyCode.RightArrow, true);
        engine.Tick(0.1f);
        Assert.Empty(TouchInput.Fingers);
        // The key is let go before steering is turned on, so the next press is a new one and
        // yields a Down frame.
        input.SetKey(KeyCode.RightArrow, false);
        engine.Tick(0.1f);

        input.KeySteering = true;
        input.KeySteeringSpeed = 500;
        input.SetKey(KeyCode.RightArrow, true);
        engine.Tick(0.1f);
        var f = Assert.Single(TouchInput.Fingers);
        Assert.True(f.Down && f.IsSteering);
        Assert.Equal(Vector2.zero, f.ScreenDelta);
        engine.Tick(0.1f);
        // 500 pixels a second over a 0.1 second tick gives 50.
        Assert.Equal(new Vector2(50, 0), f.ScreenDelta);
        input.SetKey(KeyCode.RightArrow, false);
        input.SetKey(KeyCode.LeftArrow, true);
        // Both key changes fall before one tick, so the same finger goes on and simply reverses to
        // -50.
        engine.Tick(0.1f);
        Assert.Equal(new Vector2(-50, 0), f.ScreenDelta);
        // The mouse takes over from the keys.
        input.SetPointer(new Vector2(10, 10), true);
        engine.Tick(0.1f);
        Assert.True(f.Up);
        var mouse = TouchInput.FirstFinger()!;
        Assert.False(mouse.IsSteering);
        Assert.Equal(new Vector2(10, 10), mouse.ScreenPosition);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFrames_StillShowsBoth_AndTheDragAfterShowsTheFrameItIsMade()
    {
        using var engine = new EngineRuntime(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var input = engine.GetSystem<InputSystem>();
        input.SetPointer(new Vector2(100, 100), true);
        engine.Tick(0.1f);
        // Lifted and pressed again in the middle between two frames, as a finger that ran to the screen's edge does,
        // then dragged on a little every frame.
        input.SetPointer(new Vector2(100, 100), false);
        input.SetPointer(new Vector2(270, 100), true);
        engine.Tick(0.1f);
        // This tick shows only the release; the press made before it waits for the next tick,
        // where Down is seen.
        Assert.True(TouchInput.Fingers.Single(f => f.Index == 0).Up);
        input.SetPointer(new Vector2(280, 100), true);
        engine.Tick(0.1f);
        var finger = TouchInput.FirstFinger()!;
        Assert.True(finger.Down);
        for (int x = 290; x <= 330; x += 10)
        {
            input.SetPointer(new Vector2(x, 100), true);
            engine.Tick(0.1f);
            // The press came a frame late, but the positions must not trail behind it: each frame
            // shows the x set just before its tick.
            Assert.Equal(new Vector2(x, 100), finger.ScreenPosition);
        }
    }
}
