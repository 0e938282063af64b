using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Advances the enabled animators once a frame, after Update and the routines and before LateUpdate.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private Animator[] _snapshot = Array.Empty<Animator>();
    private bool _dirty;

    public int Count => _animators.Count;

    internal void Register(Animator a)
    {
        if (a.SystemIndex >= 0) return;
        a.SystemIndex = _animators.Count;
        _animators.Add(a);
        _dirty = true;
    }

    internal void Unregister(Animator a)
    {
        int i = a.SystemIndex;
        if (i < 0 || i >= _animators.Count || !ReferenceEquals(_animators[i], a)) return;
        int last = _animators.Count - 1;
        _animators[i] = _animators[last];
        _animators[i].SystemIndex = i;
        _animators.RemoveAt(last);
        a.SystemIndex = -1;
        _dirty = true;
    }

    // Optimised from its first call, and so compiled ahead by the method warmer: its loop over the whole crowd would
    // otherwise be recompiled on the game's thread in the middle of a frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void OnUpdate()
    {
        if (_dirty) { _snapshot = _animators.ToArray(); _dirty = false; }
        float scaled = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        foreach (var a in _snapshot)
        {
            if (a.SystemIndex < 0 || a.destroyed) continue; // switched off by an earlier event this frame
            try { a.Step(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception ex) { Log.Exception(ex, $"Animator on {a.gameObject.name}"); }
        }
    }
}
