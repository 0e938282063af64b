namespace Engine;

/// <summary>
/// A way out of a state (or out of any state) into another. It is taken when all its conditions hold and, with an
/// exit time, once the state's normalised time has passed that point of its cycle. Triggers in the conditions are
/// used up when the transition is taken.
/// </summary>
public sealed class AnimatorStateTransition
{
    public AnimatorStateTransition(string destinationState) { this.destinationState = destinationState; }

    /// <summary>Name of the state to go to, in the same layer.</summary>
    public string destinationState { get; set; }

    public List<AnimatorCondition> conditions { get; } = new();

    // Where each condition's parameter sits, one per condition, tested by every animator in the source state every frame.
    internal ParameterSlot[] ConditionSlots = Array.Empty<ParameterSlot>();

    public bool hasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which the transition may start (below 1: that point of every cycle).</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Cross-fade length: seconds with <see cref="hasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float duration { get; set; } = 0.1f;

    public bool hasFixedDuration { get; set; } = true;

    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; set; }

    /// <summary>For transitions out of any state: whether it may restart the state it leads to. Off, so a held bool does not restart its state every frame.</summary>
    public bool canTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Shorthand for a bool or trigger that must be set.</summary>
    public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);

    /// <summary>Shorthand for a bool that must be clear.</summary>
    public AnimatorStateTransition WhenNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);

    public AnimatorStateTransition WithDuration(float seconds) { duration = seconds; hasFixedDuration = true; return this; }

    public AnimatorStateTransition WithExitTime(float normalizedTime) { hasExitTime = true; exitTime = normalizedTime; return this; }
}
