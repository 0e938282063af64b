/*
 * Drives three managers on the simulated engine: the game manager's state, reset notice and
 * delayed callback, the input manager's link to its joystick and images, and the event bus that
 * calls listeners by name. Each test sets up its manager, advances frames with Tick where the
 * behaviour depends on time, and then reads the result.
 */
using Engine;
using Managers;

namespace Game.Tests.Framework;

public class TemplateManagerTests : EngineTestBase
{
    [Fact]
    public void TheGameManager_StartsAtInit_NotifiesOnReset_AndCallsBackAfterScaledTime()
    {
        var game = GameManager.I;
        Assert.Equal(Managers.GameState.INIT, game.state);
        int notified = 0;
        game.OnStateChange += () => notified++;
        game.Reset();
        Assert.Equal(1, notified);

        int called = 0;
        game.InvokeDelegate(() => called++, 0.5f);
        Time.timeScale = 0f;
        // With the time scale at 0 these 60 frames add nothing to the half-second delay.
        Tick(60);
        Assert.Equal(0, called); // paused game time does not count
        Time.timeScale = 1f;
        // The two runs bracket the moment of the call: 25 frames fall short of 0.5 s, and 35 in
        // total go past it.
        Tick(25);
        Assert.Equal(0, called);
        Tick(10);
        Assert.Equal(1, called);
        Tick(60);
        Assert.Equal(1, called);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheInputManager_HidesTheStickOnlyWhenAsked_AndReadsItsDirection(bool hide)
    {
        var go = new GameObject("Input");
        var input = go.AddComponent<InputManager>();
        input.hideJoystick = hide;
        input.handleImage = new GameObject("Handle").AddComponent<Image>();
        input.bgImage = new GameObject("Background").AddComponent<Image>();
        // Read before a joystick is assigned: the direction is then zero instead of an exception.
        Assert.Equal(Vector3.zero, input.direction);
        input.skavikJoystick = go.AddComponent<SkavikJoystick>();
        input.skavikJoystick.direction = new Vector3(0.5f, 0, 1);
        Tick();
        Assert.Equal(!hide, input.handleImage.enabled);
        Assert.Equal(!hide, input.bgImage.enabled);
        Assert.Equal(InputState.INIT, input.state);
        Assert.Equal(new Vector3(0.5f, 0, 1), input.direction);
    }

    [Fact]
    public void TheNamedEventBus_CallsTheListenersOfAName_AndForgetsTheStoppedOnes()
    {
        var heard = new List<string>();
        void First(Dictionary<string, object> m) => heard.Add("first " + m["n"]);
        void Second(Dictionary<string, object> m) => heard.Add("second " + m["n"]);

        // Triggering a name that has no listeners must pass quietly.
        EventManager.TriggerEvent("nobody", new Dictionary<string, object> { ["n"] = 0 });
        EventManager.StartListening("ping", First);
        EventManager.StartListening("ping", Second);
        EventManager.StartListening("other", First);
        EventManager.TriggerEvent("ping", new Dictionary<string, object> { ["n"] = 1 });
        EventManager.StopListening("ping", First);
        // Stopping a listener under a name that was never started must change nothing.
        EventManager.StopListening("never", First);
        EventManager.TriggerEvent("ping", new Dictionary<string, object> { ["n"] = 2 });
        EventManager.StopListening("ping", Second);
        EventManager.TriggerEvent("ping", new Dictionary<string, object> { ["n"] = 3 });
        // Message 1 reaches both in the order they were added, message 2 only Second, and message
        // 3 nobody. The registration of First under "other" adds no lines, because names are kept
        // apart.
        Assert.Equal(new[] { "first 1", "second 1", "second 2" }, heard);
        Assert.True(EventManager.I.eventDictionary!.ContainsKey("ping")); // the entry stays, empty

        // A listener going away after the bus did must not bring a new bus into being.
        EngineObject.DestroyImmediate(EventManager.I.gameObject);
        EventManager.StopListening("other", First);
        Assert.Empty(EngineObject.FindObjectsOfType<EventManager>(true));
    }
}
