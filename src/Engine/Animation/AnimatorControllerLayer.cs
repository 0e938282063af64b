namespace Engine;

/// <summary>A layer of an animation state machine: its states, the one it starts in and its any-state transitions.</summary>
public sealed class AnimatorControllerLayer
{
    public AnimatorControllerLayer(string name) { this.name = name; }

    public string name { get; }

    public List<AnimatorState> states { get; } = new();

    /// <summary>The state entered when the animator starts or is reset; the first state when empty.</summary>
    public string defaultState { get; set; } = "";

    /// <summary>Transitions checked from whatever state the layer is in, before the state's own.</summary>
    public List<AnimatorStateTransition> anyStateTransitions { get; } = new();

    public float defaultWeight { get; set; } = 1f;

    /// <summary>Adds a state playing a new clip of the same name.</summary>
    public AnimatorState AddState(string stateName, float length, bool loop = true, float speed = 1f)
        => AddState(stateName, new AnimationClip(stateName, length, loop), speed);

    public AnimatorState AddState(string stateName, AnimationClip clip, float speed = 1f)
    {
        var s = new AnimatorState(stateName, clip) { speed = speed };
        states.Add(s);
        if (defaultState.Length == 0) defaultState = stateName;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destinationState)
    {
        var t = new AnimatorStateTransition(destinationState);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states) if (s.name == stateName) return s;
        return null;
    }
}
