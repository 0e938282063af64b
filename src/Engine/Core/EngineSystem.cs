namespace Engine;

/// <summary>
/// A facility of the engine that runs at fixed points of each frame (physics, tweens, input, UI, animation).
/// One instance per engine, created on first use through <see cref="EngineRuntime.GetSystem{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    protected internal EngineRuntime Engine { get; internal set; } = null!;

    /// <summary>Lower runs first within each step.</summary>
    public virtual int Order => 0;

    /// <summary>Once, when the system joins its engine.</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>At the start of the frame, before any behaviour runs (input sampling).</summary>
    protected internal virtual void OnEarlyUpdate() { }
    /// <summary>After the behaviours' FixedUpdate in each physics step (the simulation and its contacts).</summary>
    protected internal virtual void OnFixedStep() { }
    /// <summary>After the behaviours' Update and the routines.</summary>
    protected internal virtual void OnUpdate() { }
    /// <summary>After the behaviours' LateUpdate.</summary>
    protected internal virtual void OnLateUpdate() { }
    /// <summary>Last step of the frame, before deferred destroys.</summary>
    protected internal virtual void OnEndOfFrame() { }
    /// <summary>After the active scene's objects were destroyed by a load.</summary>
    protected internal virtual void OnSceneUnloaded() { }
    /// <summary>When the engine is disposed.</summary>
    protected internal virtual void OnShutdown() { }
}
