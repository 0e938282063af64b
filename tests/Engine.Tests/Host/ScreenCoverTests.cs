using Engine;

namespace Engine.Tests.Host;

public class ScreenCoverTests
{
    [Fact]
    public void WhileACoverIsUp_ItsButtonTakesThePress_AndNothingBeneathSeesThePointer()
    {
        using var engine = new EngineRuntime(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var covers = engine.GetSystem<ScreenCoverSystem>();
        var input = engine.GetSystem<InputSystem>();
        int pressed = 0;
        var cover = new ScreenCover { ButtonEnabled = false, OnButton = () => pressed++ };
        covers.Show(cover);
        var box = ScreenCover.ButtonRect(540, 960);
        var onButton = new Vector2(box.x + box.width / 2, 960 - (box.y + box.height / 2));

        void Tap(Vector2 at)
        {
            input.SetPointer(at, true);
            engine.Run(1, 0.02f);
            Assert.False(input.PointerDown);
            Assert.Empty(input.Touches);
            input.SetPointer(at, false);
            engine.Run(1, 0.02f);
        }

        Tap(onButton);                       // not enabled yet
        Tap(new Vector2(270, 480));          // beside the button
        cover.ButtonEnabled = true;
        Tap(onButton);
        Assert.Equal(1, pressed);

        covers.Hide(cover);
        input.SetPointer(new Vector2(270, 480), true);
        engine.Run(1, 0.02f);
        Assert.True(input.PointerDown);
    }

    [Fact]
    public void CoversCloseByThemselvesOnlyWhenTheRunHasNoWindow()
    {
        using (var headless = new EngineRuntime(new EngineOptions { Headless = true })) Assert.True(headless.GetSystem<ScreenCoverSystem>().AutoDismiss);
        using (var window = new EngineRuntime(new EngineOptions { Headless = false })) Assert.False(window.GetSystem<ScreenCoverSystem>().AutoDismiss);
    }
}
