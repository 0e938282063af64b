namespace Engine;

/// <summary>
/// One state of a layer: the clip it plays (its length, loop flag and events), a speed, optional float parameters
/// that multiply the speed or shift the cycle, a tag and the transitions out of it.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip)
    {
        this.name = name;
        motion = clip;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }

    // The hash of "Layer.State" for the layer last asked about: the play reads it every frame for every figure.
    private sealed record PathHash(string Layer, int Hash);
    private PathHash? _pathHash;

    internal int FullPathHash(string layerName)
    {
        var known = _pathHash;
        if (known != null && known.Layer == layerName) return known.Hash;
        int hash = Animator.StringToHash(layerName + "." + name);
        _pathHash = new PathHash(layerName, hash);
        return hash;
    }

    /// <summary>The clip played in this state.</summary>
    public AnimationClip motion { get; set; }

    public float length => motion.length;
    public bool loop => motion.isLooping;

    /// <summary>Playback speed of the state, multiplied by the animator's speed.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="speed"/> (the fire rate of a shooting state); empty for none.</summary>
    public string speedParameter { get; set; } = "";

    /// <summary>Shifts the clip's cycle by this fraction, so figures sharing a state are out of step.</summary>
    public float cycleOffset { get; set; }

    /// <summary>A float parameter read as the cycle offset instead of <see cref="cycleOffset"/>; empty for none.</summary>
    public string cycleOffsetParameter { get; set; } = "";

    public string tag { get; set; } = "";

    // The pose a figure shows for this state, worked out from the tag and name once rather than every frame for
    // every figure; kept with the tag it was worked out from, as the tag may be changed.
    internal string? PoseTag;
    internal FigurePose Pose;

    // Where the speed and cycle offset parameters sit, read by every animator in this state every frame.
    internal ParameterSlot SpeedSlot, CycleOffsetSlot;

    public List<AnimatorStateTransition> transitions { get; } = new();

    public AnimatorStateTransition AddTransition(string destinationState)
    {
        var t = new AnimatorStateTransition(destinationState);
        transitions.Add(t);
        return t;
    }

    /// <summary>Adds an event to this state's clip at a normalised time of its cycle.</summary>
    public AnimatorState AddEvent(float normalizedTime, string functionName)
    {
        motion.AddEvent(normalizedTime, functionName);
        return this;
    }

    public override string ToString() => name;
}
