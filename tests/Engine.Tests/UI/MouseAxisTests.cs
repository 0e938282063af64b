/*
 * Moves a simulated pointer and ticks the engine to check that the "Mouse X" axis is the
 * difference between two frames' pointer positions, so a SetPointer shows up only after the Tick
 * that follows it.
 */
using Engine;

namespace Engine.Tests.UI;

public class MouseAxisTests
{
    [Fact]
    public void MouseX_IsThePointersHorizontalMoveThisFrame_HeldOrNot()
    {
        using var engine = new EngineRuntime(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var input = engine.GetSystem<InputSystem>();
        input.SetPointer(new Vector2(100, 100), true);
        engine.Tick(0.1f);
        // x rises by 40 while y falls by 40, so reading the wrong direction would show.
        input.SetPointer(new Vector2(140, 60), true);
        engine.Tick(0.1f);
        Assert.Equal(40f, Engine.Input.GetAxis("Mouse X"));
        // A frame without movement reads nothing, however far the pointer went before.
        engine.Tick(0.1f);
        Assert.Equal(0f, Engine.Input.GetAxis("Mouse X"));
        input.SetPointer(new Vector2(125, 60), false);
        engine.Tick(0.1f);
        Assert.Equal(-15f, Engine.Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Engine.Input.GetAxis("Nonsense"));
    }
}
