/*
 * Pins down the service locator and the event bus through their public calls. The locator tests go
 * through the static ServiceLocator.Instance, which starts empty with the engine that
 * EngineTestBase builds, while the bus tests use a private EventBus. Handlers append to the shared
 * _calls list, so its order shows the order in which the bus ran them. Warnings and errors are
 * read back from the recorded Log. xUnit builds a new class instance per test, so neither the bus
 * nor the list carries over.
 */
using Engine;
using StudioVantel.EventSystem;

namespace Game.Tests.Framework;

public class CountingService : IGameService
{
    /// <summary>
    /// Tells the accepted service (1) from the refused one (0), since registering is what triggers
    /// Initialize.
    /// </summary>
    public int Initialized;
    public object? ResolvedDuringInitialize;

    public void Initialize()
    {
        Initialized++;
        // This resolves only if the locator stored the service before calling Initialize; an
        // unregistered type would throw here.
        ResolvedDuringInitialize = ServiceLocator.Instance.Resolve<CountingService>();
    }
}

/// <summary>
/// Must stay out of every Register call, because a test relies on Resolve failing for it.
/// </summary>
public class NeverRegistered : IGameService
{
    public void Initialize() { }
}

public class EventBusTests : EngineTestBase
{
    private readonly EventBus _bus = new();
    private readonly List<string> _calls = new();

    [Fact]
    public void SecondRegistration_IsRefusedWithTheLine_AndTheFirstStays_Uninitialised()
    {
        var first = new CountingService();
        var second = new CountingService();

        ServiceLocator.Instance.Register(first);
        ServiceLocator.Instance.Register(second);

        Assert.Same(first, ServiceLocator.Instance.Resolve<CountingService>());
        Assert.Equal(1, first.Initialized);
        Assert.Same(first, first.ResolvedDuringInitialize); // stored before it was initialised
        Assert.Equal(0, second.Initialized);
        Assert.Contains((LogType.Error, "Service Game.Tests.Framework.CountingService is already registered."), Log.Lines);
    }

    [Fact]
    public void ContainerCalledTwice_KeepsTheFirstBus()
    {
        Container.Initialize();
        var bus = ServiceLocator.Instance.Resolve<EventBus>();
        // The second call tries to register another bus. Handlers subscribed on the first bus stay
        // reachable only because that one is kept.
        Container.Initialize();

        Assert.Same(bus, ServiceLocator.Instance.Resolve<EventBus>());
        Assert.Contains((LogType.Error, "Service EventBus is already registered."), Log.Lines);
    }

    [Fact]
    public void ResolvingAnUnregisteredType_ThrowsWithTheNameRunTogether()
    {
        var ex = Assert.Throws<Exception>(() => ServiceLocator.Instance.Resolve<NeverRegistered>());
        Assert.Equal("NeverRegisterednot registered", ex.Message);
    }

    [Fact]
    public void TheLocatorIsNewForEachEngine()
    {
        ServiceLocator.Instance.Register(new CountingService());
        // Starting a second engine gives the locator a new, empty registry, so the service
        // registered a line earlier is not found while the inner engine exists.
        using (new EngineRuntime())
            Assert.Throws<Exception>(() => ServiceLocator.Instance.Resolve<CountingService>());
    }

    /// <summary>
    /// The plus sign is how .NET writes a nested type's full name, here OnRevive inside GameEvents.
    /// </summary>
    private const string UnsubscribeWarning = "EventBus: Unsubscribe failed, no event of type StudioVantel.EventSystem.GameEvents+OnRevive";

    [Fact]
    public void UnsubscribeWithoutHandlers_Warns_AndTheLastUnsubscribeRemovesTheEntry()
    {
        _bus.Unsubscribe<GameEvents.OnRevive>(Plain);
        Assert.Contains((LogType.Warning, UnsubscribeWarning), Log.Lines);
        // Cleared so that the empty log asserted below speaks only for the matched subscribe and
        // unsubscribe.
        Log.Clear();

        _bus.Subscribe<GameEvents.OnRevive>(Plain);
        // Removing the only handler drops the event's whole entry. The next Unsubscribe therefore
        // warns just like the one made before anything was subscribed.
        _bus.Unsubscribe<GameEvents.OnRevive>(Plain);
        Assert.Empty(Log.Lines);
        _bus.Unsubscribe<GameEvents.OnRevive>(Plain);
        Assert.Contains((LogType.Warning, UnsubscribeWarning), Log.Lines);
    }

    [Fact]
    public void AFailingHandler_IsLogged_AndTheOthersStillRun()
    {
        _bus.Subscribe<GameEvents.OnRevive>(() => _calls.Add("A"));
        // The throwing handler sits between two good ones, so "C" in the result proves the bus
        // carries on past the exception.
        _bus.Subscribe<GameEvents.OnRevive>(() => throw new InvalidOperationException("B broke"));
        _bus.Subscribe<GameEvents.OnRevive>(() => _calls.Add("C"));

        _bus.Fire(new GameEvents.OnRevive());

        Assert.Equal(new[] { "A", "C" }, _calls);
        var error = Assert.Single(Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
        Assert.Contains("InvalidOperationException", error.Message);
        Assert.Contains("B broke", error.Message);
    }

    [Fact]
    public void TypedHandlersRunBeforeArgumentFreeOnes_AndGetThePayload()
    {
        // The argument-free handler is subscribed first and still runs second, so the kind of
        // handler decides the order, not the time of subscribing.
        _bus.Subscribe<GameEvents.OnLevelEnded>(() => _calls.Add("plain"));
        _bus.Subscribe<GameEvents.OnLevelEnded>(e => _calls.Add($"typed {e.result} {e.restart}"));

        _bus.Fire(new GameEvents.OnLevelEnded(true, false));

        Assert.Equal(new[] { "typed True False", "plain" }, _calls);
    }

    [Fact]
    public void HandlersAddedDuringFire_TypedWaitForTheNextPass_ArgumentFreeRunAtOnce()
    {
        _bus.Subscribe<GameEvents.OnRevive>(_ =>
        {
            _calls.Add("typed");
            // Added while the typed pass is running, so it is missing from the expected calls:
            // that pass works on the handlers it began with.
            _bus.Subscribe<GameEvents.OnRevive>(_ => _calls.Add("typed late"));
        });
        bool added = false;
        _bus.Subscribe<GameEvents.OnRevive>(() =>
        {
            _calls.Add("plain");
            // The flag keeps this handler from adding another late one if it runs again.
            if (added) return;
            added = true;
            _bus.Subscribe<GameEvents.OnRevive>(() => _calls.Add("plain late"));
        });

        _bus.Fire(new GameEvents.OnRevive());

        Assert.Equal(new[] { "typed", "plain", "plain late" }, _calls);
    }

    [Fact]
    public void AHandlerSubscribedTwice_RunsTwice_AndNeedsTwoUnsubscriptions()
    {
        _bus.Subscribe<GameEvents.OnRevive>(Plain);
        _bus.Subscribe<GameEvents.OnRevive>(Plain);
        _bus.Fire(new GameEvents.OnRevive());
        Assert.Equal(2, _calls.Count);

        // A handler made afresh for the same method counts as the same handler.
        _bus.Unsubscribe<GameEvents.OnRevive>(new Action(Plain));
        // One of the two subscriptions is left, so the count goes from 2 to 3; after the second
        // removal it stays at 3.
        _bus.Fire(new GameEvents.OnRevive());
        Assert.Equal(3, _calls.Count);

        _bus.Unsubscribe<GameEvents.OnRevive>(Plain);
        _bus.Fire(new GameEvents.OnRevive());
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void FireWithoutHandlers_DoesNothing()
    {
        // Firing an event that has no entry is silent, unlike unsubscribing from one, which warns.
        _bus.Fire(new GameEvents.OnWeaponShopOpened());
        Assert.Empty(Log.Lines);
    }

    /// <summary>
    /// A named method, because delegates compare equal by target and method. Two separately written
    /// lambdas would not match, and Unsubscribe could not find the handler.
    /// </summary>
    private void Plain() => _calls.Add("plain");
}
