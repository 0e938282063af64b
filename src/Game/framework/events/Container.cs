namespace StudioVantel.EventSystem;

/// <summary>The composition root: makes the shared services and registers them.</summary>
public static class Container
{
    /// <summary>Every persistent game controller calls this when created; only the first call's bus is kept.</summary>
    public static void Initialize() => ServiceLocator.Instance.Register<EventBus>(new EventBus());
}
