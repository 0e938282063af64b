namespace Engine;

/// <summary>What a layer is playing: which state, its clip length and how far into it (1 = one full cycle).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, string layerName, float normalizedTime, float speedMultiplier)
    {
        State = state;
        fullPathHash = state == null ? 0 : state.FullPathHash(layerName);
        shortNameHash = state?.nameHash ?? 0;
        tagHash = state == null ? 0 : Animator.StringToHash(state.tag);
        length = state?.length ?? 0f;
        loop = state?.loop ?? false;
        this.normalizedTime = normalizedTime;
        this.speedMultiplier = speedMultiplier;
        speed = state?.speed ?? 0f;
        _layerName = layerName;
    }

    private readonly string? _layerName;

    internal AnimatorState? State { get; }

    /// <summary>Hash of "Layer.State".</summary>
    public int fullPathHash { get; }
    /// <summary>Hash of the state's own name.</summary>
    public int shortNameHash { get; }
    public int nameHash => fullPathHash;
    public int tagHash { get; }

    /// <summary>Seconds of one cycle of the state's clip at speed 1.</summary>
    public float length { get; }
    public float normalizedTime { get; }
    public bool loop { get; }
    public float speed { get; }
    public float speedMultiplier { get; }

    /// <summary>The state's name ("" when the layer plays nothing).</summary>
    public string name => State?.name ?? "";

    /// <summary>True for the state's own name or its layer-qualified name.</summary>
    public bool IsName(string stateName)
    {
        if (State == null || stateName == null) return false;
        if (stateName == State.name) return true;
        // The layer-qualified name, compared in its parts rather than built for every question.
        string layer = _layerName ?? "", own = State.name;
        return stateName.Length == layer.Length + 1 + own.Length && stateName[layer.Length] == '.'
            && stateName.StartsWith(layer, StringComparison.Ordinal) && stateName.EndsWith(own, StringComparison.Ordinal);
    }

    public bool IsTag(string tag) => State != null && State.tag == tag;
}

/// <summary>A running cross-fade: how far through it is (0..1) and how long it takes in seconds.</summary>
public readonly struct AnimatorTransitionInfo
{
    internal AnimatorTransitionInfo(float normalizedTime, float duration)
    {
        this.normalizedTime = normalizedTime;
        this.duration = duration;
    }

    public float normalizedTime { get; }
    public float duration { get; }
}
