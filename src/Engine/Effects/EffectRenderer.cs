namespace Engine;

/// <summary>
/// A line or trail: it joins the engine's effects world when attached and leaves it when destroyed; a copy made by
/// Instantiate joins afresh.
/// </summary>
public abstract class EffectRenderer : Renderer
{
    internal bool inWorld;

    /// <summary>Enabled on an active object: the window draws it (and a trail grows).</summary>
    public bool IsShown => enabled && IsAttached && !destroyed && gameObject.activeInHierarchy;

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        EngineRuntime.Current?.GetSystem<EffectsWorld>().Add(this);
    }

    internal override void OnDestroyInternal()
    {
        base.OnDestroyInternal();
        EngineRuntime.Current?.GetSystem<EffectsWorld>().Remove(this);
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        inWorld = false;
    }
}
