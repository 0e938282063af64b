/*
 * Plays the states of an animator's layers and calls the events of their clips. Play and CrossFade
 * find the state through Resolve and then only rewrite the layer's LayerState; time moves in Step
 * alone. Step advances each layer in turn: its current state, then either the running cross-fade
 * or the test for a new transition. Events passed on the way gather in _firedEvents and are called
 * once all layers have moved, so a receiver that starts another state cannot disturb a layer
 * halfway through its step. The info getters and SamplePose read the same LayerState between
 * steps. Times are normalised and not wrapped: 2.25 is a quarter into the third cycle.
 */
using System.Reflection;

namespace Engine;

public sealed partial class Animator
{
    /// <summary>Events fired for one event of one state in one frame, at most; a huge frame step must not flood receivers.</summary>
    private const int MaxCyclesPerStep = 32;

    private sealed class LayerState
    {
        /// <summary>
        /// -1 when the layer has no state to play, as Rebind leaves it for an empty layer;
        /// StepLayer then skips the layer.
        /// </summary>
        public int current = -1;
        public float time;          // normalised time of the current state, cycle offset not included
        public bool fresh;          // entered since the last step: events at the entry time still fire
        public int next = -1;
        public float nextTime;
        public bool nextFresh;
        public float elapsed;       // seconds of animator time into the cross-fade
        /// <summary>
        /// Length of the cross-fade in seconds, on the same clock as elapsed, whichever unit the
        /// caller gave.
        /// </summary>
        public float duration;

        public bool InTransition => next >= 0;
        /// <summary>
        /// A shallow copy is enough because the fields are all plain values; a cloned animator uses
        /// it to get playback of its own.
        /// </summary>
        public LayerState Copy() => (LayerState)MemberwiseClone();
    }

    // ---- Playing states ----

    /// <summary>
    /// Jumps to a state now. With no <paramref name="normalizedTime"/> a state already playing goes on where it
    /// is and any other starts from 0. With <paramref name="layer"/> -1 the first layer holding the state is used.
    /// An unknown state is logged and ignored.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(stateNameHash, layer, normalizedTime, null);

    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = float.NegativeInfinity)
    {
        // Resolved first because the state's length is needed to turn seconds into a fraction: 0.5
        // s into a 2 s state is 0.25. Negative infinity passes through unchanged, as it means that
        // no time was given.
        if (!Resolve(StringToHash(stateName), layer, stateName, out int li, out int si)) return;
        float len = _controller!.layers[li].states[si].length;
        Play(StringToHash(stateName), li, float.IsNegativeInfinity(fixedTime) ? fixedTime : (len > 0 ? fixedTime / len : 0f), stateName);
    }

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!Resolve(hash, layer, name, out int li, out int si)) return;
        var l = _layers[li];
        // Must be read before the fade is cancelled below, since clearing next makes InTransition
        // false. Playing the state a fade is leaving therefore counts as a fresh start and goes
        // back to 0.
        bool same = l.current == si && !l.InTransition;
        l.next = -1;
        l.elapsed = l.duration = 0f;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (same) return;
            normalizedTime = 0f;
        }
        l.current = si;
        l.time = normalizedTime;
        // Lets an event lying exactly on the start time fire in the next step.
        l.fresh = true;
    }

    /// <summary>Blends into a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
        => CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset, stateName, fixedDuration: false);

    public void CrossFade(int stateHashName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
        => CrossFade(stateHashName, normalizedTransitionDuration, layer, normalizedTimeOffset, null, fixedDuration: false);

    /// <summary>Blends into a state over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = float.NegativeInfinity)
        => CrossFadeFixed(StringToHash(stateName), fixedTransitionDuration, layer, fixedTimeOffset, stateName);

    public void CrossFadeInFixedTime(int stateHashName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = float.NegativeInfinity)
        => CrossFadeFixed(stateHashName, fixedTransitionDuration, layer, fixedTimeOffset, null);

    /// <summary>
    /// Only the offset is converted here, by the length of the state being entered; the fade time
    /// stays in seconds, which fixedDuration tells CrossFade.
    /// </summary>
    private void CrossFadeFixed(int hash, float seconds, int layer, float fixedOffset, string? name)
    {
        if (!Resolve(hash, layer, name, out int li, out int si)) return;
        float len = _controller!.layers[li].states[si].length;
        float offset = float.IsNegativeInfinity(fixedOffset) ? fixedOffset : (len > 0 ? fixedOffset / len : 0f);
        CrossFade(hash, seconds, li, offset, name, fixedDuration: true);
    }

    private void CrossFade(int hash, float duration, int layer, float offset, string? name, bool fixedDuration)
    {
        if (!Resolve(hash, layer, name, out int li, out int si)) return;
        var l = _layers[li];
        var layerData = _controller!.layers[li];
        bool explicitOffset = !float.IsNegativeInfinity(offset);
        // Fading into what already plays (or is already being faded into) keeps it going rather than restarting it.
        if (!explicitOffset && ((l.current == si && !l.InTransition) || l.next == si)) return;
        // A relative duration is a fraction of the state being left: 0.25 of a 2 s state fades for
        // 0.5 s. During a running fade that is still the old source, because the swap comes
        // further down.
        float seconds = fixedDuration ? duration : duration * (l.current >= 0 ? layerData.states[l.current].length : 0f);
        // With nothing to fade from, or no time to fade in, this becomes a plain jump.
        if (l.current < 0 || seconds <= 0f)
        {
            Play(hash, li, explicitOffset ? offset : 0f, name);
            return;
        }
        if (l.InTransition)
        {
            // A new fade interrupts the running one from where the blend has got to: its target becomes the source.
            l.current = l.next;
            l.time = l.nextTime;
        }
        l.next = si;
        l.nextTime = explicitOffset ? offset : 0f;
        l.nextFresh = true;
        l.elapsed = 0f;
        l.duration = seconds;
    }

    /// <summary>
    /// Shared entry check of the play and fade calls: sets up the layers if that has not happened
    /// yet, and returns false after a single warning when there is no controller or no such state.
    /// Callers must not use the two indices when it returns false.
    /// </summary>
    private bool Resolve(int hash, int layer, string? name, out int layerIndex, out int stateIndex)
    {
        if (!_initialised) Rebind();
        layerIndex = stateIndex = -1;
        if (_controller == null)
        {
            WarnOnce(0, $"Animator on '{SafeName}' has no controller; cannot play '{name ?? hash.ToString()}'.");
            return false;
        }
        // The controller may have gained layers since Rebind sized _layers, so a state that is
        // found can still have no playback slot here.
        if (!_controller.TryFindState(hash, layer, out layerIndex, out stateIndex) || layerIndex >= _layers.Length)
        {
            // The constant keeps this key apart from the one ParameterSlot uses for a missing
            // parameter of the same hash, as both share one set of warnings already given.
            WarnOnce(hash ^ 0x2545F491, $"Animator on '{SafeName}': state '{name ?? hash.ToString()}' could not be found{(layer >= 0 ? $" in layer {layer}" : "")}.");
            return false;
        }
        return true;
    }

    // ---- Reading what plays ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!_initialised) Rebind();
        if (_controller == null || layerIndex < 0 || layerIndex >= _layers.Length) return default;
        var l = _layers[layerIndex];
        // The time given out leaves the cycle offset out, unlike the phase from SamplePose.
        return Info(layerIndex, l.current, l.time);
    }

    /// <summary>The state being faded into; an empty info when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (!_initialised) Rebind();
        if (_controller == null || layerIndex < 0 || layerIndex >= _layers.Length) return default;
        var l = _layers[layerIndex];
        return l.InTransition ? Info(layerIndex, l.next, l.nextTime) : default;
    }

    public bool IsInTransition(int layerIndex)
        => layerIndex >= 0 && layerIndex < _layers.Length && _layers[layerIndex].InTransition;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layerIndex)
    {
        if (!IsInTransition(layerIndex)) return default;
        var l = _layers[layerIndex];
        return new AnimatorTransitionInfo(l.duration > 0 ? Mathf.Clamp01(l.elapsed / l.duration) : 1f, l.duration);
    }

    public bool HasState(int layerIndex, int stateId)
        => _controller != null && _controller.TryFindState(stateId, layerIndex, out _, out _);

    public string GetLayerName(int layerIndex)
        => _controller != null && layerIndex >= 0 && layerIndex < _controller.layers.Count ? _controller.layers[layerIndex].name : "";

    /// <summary>
    /// Gives -1 both without a controller and for an unknown name.
    /// </summary>
    public int GetLayerIndex(string layerName) => _controller?.layers.FindIndex(l => l.name == layerName) ?? -1;

    private AnimatorStateInfo Info(int layer, int stateIndex, float time)
    {
        var layerData = _controller!.layers[layer];
        if (stateIndex < 0 || stateIndex >= layerData.states.Count) return default;
        var s = layerData.states[stateIndex];
        return new AnimatorStateInfo(s, layerData.name, time, SpeedMultiplier(s));
    }

    /// <summary>
    /// No parameter name means a multiplier of 1, but a name that leads to no value reads as 0,
    /// which makes the state's time stand still.
    /// </summary>
    private float SpeedMultiplier(AnimatorState s) => s.speedParameter.Length == 0 ? 1f : ParameterValue(ref s.SpeedSlot, s.speedParameter);

    /// <summary>
    /// A named parameter replaces the state's fixed offset; the two are not added.
    /// </summary>
    private float CycleOffset(AnimatorState s) => s.cycleOffsetParameter.Length == 0 ? s.cycleOffset : ParameterValue(ref s.CycleOffsetSlot, s.cycleOffsetParameter);

    /// <summary>
    /// The slot is passed by reference so that what it remembers stays with the state or condition
    /// that owns it. The upper bound covers parameters added to the controller after Rebind sized
    /// _values.
    /// </summary>
    private float ParameterValue(ref ParameterSlot slot, string name)
    {
        if (_controller == null) return 0f;
        int i = slot.Of(_controller, name);
        return i >= 0 && i < _values.Length ? _values[i] : 0f;
    }

    /// <summary>
    /// What the poser draws for a layer: the current state, its clip phase (cycles played, cycle offset included),
    /// the state faded into and its phase, and the fade's progress (0 when none runs).
    /// </summary>
    internal (AnimatorState? Current, float Phase, AnimatorState? Next, float NextPhase, float Blend) SamplePose(int layer)
    {
        if (!_initialised) Rebind();
        if (_controller == null || layer < 0 || layer >= _layers.Length) return (null, 0f, null, 0f, 0f);
        var l = _layers[layer];
        var states = _controller.layers[layer].states;
        var cur = l.current >= 0 && l.current < states.Count ? states[l.current] : null;
        var nxt = l.next >= 0 && l.next < states.Count ? states[l.next] : null;
        float curPhase = cur == null ? 0f : l.time + CycleOffset(cur);
        float nextPhase = nxt == null ? 0f : l.nextTime + CycleOffset(nxt);
        // Progress runs from 0 to 1 by seconds: 0.1 s into a 0.4 s fade gives 0.25.
        float blend = nxt == null ? 0f : l.duration > 0 ? Mathf.Clamp01(l.elapsed / l.duration) : 1f;
        return (cur, curPhase, nxt, nextPhase, blend);
    }

    // ---- Advancing ----

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds of frame time, then calls the events that fell due.</summary>
    internal void Step(float deltaTime)
    {
        if (!_initialised) Rebind();
        if (_controller == null || _layers.Length == 0) return;
        float dt = deltaTime * speed;
        // A negative speed ends up here too, so it freezes the animator rather than playing it
        // backwards.
        if (dt <= 0f) return; // frozen: no time, no fades, no events
        _firedEvents.Clear();
        for (int li = 0; li < _layers.Length; li++) StepLayer(li, dt);
        if (_firedEvents.Count > 0) DispatchEvents();
    }

    /// <summary>
    /// Moves one layer in a fixed order: advance the time, collect the events passed, then deal
    /// with the fade or look for a transition.
    /// </summary>
    private void StepLayer(int li, float dt)
    {
        var l = _layers[li];
        var layerData = _controller!.layers[li];
        var states = layerData.states;
        if (l.current < 0 || l.current >= states.Count) return;

        var cur = states[l.current];
        // The old time and the fresh flag are kept because both are overwritten below, while the
        // transition test needs the same span of time as the events.
        float before = l.time;
        bool wasFresh = l.fresh;
        l.time = Advance(cur, l.time, dt);
        CollectEvents(cur, before, l.time, wasFresh);
        l.fresh = false;

        // Both states run and fire events during a fade. No transition is tested meanwhile, not
        // even in the step that completes the fade; the first test comes one step later.
        if (l.InTransition)
        {
            var nxt = states[l.next];
            float nb = l.nextTime;
            l.nextTime = Advance(nxt, l.nextTime, dt);
            CollectEvents(nxt, nb, l.nextTime, l.nextFresh);
            l.nextFresh = false;
            l.elapsed += dt;
            if (l.elapsed >= l.duration) FinishTransition(l);
            return;
        }

        TryTransition(l, layerData, cur, before, wasFresh);
    }

    /// <summary>
    /// Turns seconds into cycles: 0.1 s at rate 2 in a 0.5 s state adds 0.4. A state without length
    /// cannot be divided by, so any forward rate takes it straight to 1, its end.
    /// </summary>
    private float Advance(AnimatorState s, float time, float dt)
    {
        float rate = s.speed * SpeedMultiplier(s);
        if (s.length <= 0f) return rate > 0f ? MathF.Max(time, 1f) : time;
        return time + dt * rate / s.length;
    }

    private static void FinishTransition(LayerState l)
    {
        l.current = l.next;
        l.time = l.nextTime;
        // StepLayer has already cleared nextFresh, so events at the entry point do not fire a
        // second time when the target becomes the current state.
        l.fresh = l.nextFresh;
        l.next = -1;
        l.elapsed = l.duration = 0f;
    }

    /// <summary>
    /// The first ready transition wins, so list order is priority, with the any-state list ahead of
    /// the state's own.
    /// </summary>
    private void TryTransition(LayerState l, AnimatorControllerLayer layerData, AnimatorState cur, float before, bool fresh)
    {
        foreach (var t in layerData.anyStateTransitions)
        {
            if (!t.canTransitionToSelf && t.destinationState == cur.name) continue;
            if (Ready(t, cur, before, l.time, fresh)) { Take(l, layerData, cur, t); return; }
        }
        foreach (var t in cur.transitions)
            if (Ready(t, cur, before, l.time, fresh)) { Take(l, layerData, cur, t); return; }
    }

    /// <summary>
    /// Every condition must hold, and then the exit time if there is one; a transition with neither
    /// is ready at once.
    /// </summary>
    private bool Ready(AnimatorStateTransition t, AnimatorState cur, float before, float now, bool fresh)
    {
        var conditions = t.conditions;
        // The slots run parallel to the conditions by index, so they are made anew when the number
        // of conditions differs.
        if (t.ConditionSlots.Length != conditions.Count) t.ConditionSlots = new ParameterSlot[conditions.Count];
        var slots = t.ConditionSlots;
        for (int k = 0; k < conditions.Count; k++)
            if (!Holds(conditions[k], ref slots[k])) return false;
        if (!t.hasExitTime) return true;
        // In a looping state an exit time below 1 comes round once per cycle, and the conditions
        // must hold in the very step that passes it: 0.75 is met going from 1.7 to 1.8, not from
        // 1.8 to 1.9. Otherwise the total time counts, so an exit time of 2 is met after two
        // cycles and stays met.
        if (cur.loop && t.exitTime < 1f) return Crosses(t.exitTime, before, now, fresh, loop: true);
        return now >= t.exitTime;
    }

    private bool Holds(AnimatorCondition c, ref ParameterSlot slot)
    {
        int i = slot.Of(_controller!, c.parameter);
        // A condition on an unknown parameter fails in every mode, IfNot included.
        if (i < 0) return false;
        float v = _values[i];
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => MathF.Abs(v - c.threshold) < 1e-4f,
            AnimatorConditionMode.NotEqual => MathF.Abs(v - c.threshold) >= 1e-4f,
            _ => false,
        };
    }

    /// <summary>
    /// Carries out a transition that Ready has accepted, either as an instant switch or by setting
    /// up a fade that later steps advance.
    /// </summary>
    private void Take(LayerState l, AnimatorControllerLayer layerData, AnimatorState cur, AnimatorStateTransition t)
    {
        foreach (var c in t.conditions)
        {
            int i = _controller!.ParameterIndex(c.parameter);
            // Using a trigger clears it, so one SetTrigger does not drive a transition again next
            // step. Layers share the values and step in index order, so a later layer no longer
            // sees a trigger that an earlier one used.
            if (i >= 0 && _controller.parameters[i].type == AnimatorControllerParameterType.Trigger) _values[i] = 0f;
        }
        int dest = layerData.states.FindIndex(s => s.name == t.destinationState);
        if (dest < 0)
        {
            WarnOnce(StringToHash(t.destinationState) ^ 0x1b873593, $"Animator on '{SafeName}': transition to unknown state '{t.destinationState}'.");
            return;
        }
        // A relative duration is measured against the state being left, as in CrossFade.
        float seconds = t.hasFixedDuration ? t.duration : t.duration * cur.length;
        if (seconds <= 0f)
        {
            l.current = dest;
            l.time = t.offset;
            // This step's events are already collected, so those at the entry offset wait for the
            // next step.
            l.fresh = true;
            return;
        }
        l.next = dest;
        l.nextTime = t.offset;
        l.nextFresh = true;
        l.elapsed = 0f;
        l.duration = seconds;
    }

    // ---- Events ----

    /// <summary>Whether a point of the cycle lies in (from, to] (or [from, to] for a state just entered), once per cycle when looping.</summary>
    private static bool Crosses(float point, float from, float to, bool includeStart, bool loop)
    {
        // Leaving out the start means a point exactly where one step ends and the next begins
        // counts once, for the step that ends there.
        if (!loop) return includeStart ? point >= from && point <= to : point > from && point <= to;
        // k is the first cycle whose copy of the point lies past the start. For point 0.25 from
        // 1.2 to 1.3 it is floor(0.95) + 1 = 1, and 1.25 is within the span.
        float k = includeStart ? MathF.Ceiling(from - point) : MathF.Floor(from - point) + 1f;
        return k + point <= to;
    }

    private void CollectEvents(AnimatorState s, float from, float to, bool includeStart)
    {
        var events = s.motion.events;
        // A state just entered is still checked when its time did not move, so an event on its
        // entry point fires even at rate 0.
        if (events.Count == 0 || to <= from && !includeStart) return;
        // Events follow the phase that SamplePose shows, so the offset is added to both ends; exit
        // times in Ready are tested without it.
        float off = CycleOffset(s);
        from += off;
        to += off;
        foreach (var e in events)
        {
            float p = e.normalizedTime;
            if (!s.loop)
            {
                if (Crosses(p, from, to, includeStart, loop: false)) _firedEvents.Add((e, s));
                continue;
            }
            // Adds the event once per cycle passed: for 0.5 from 0.4 to 2.6, k starts at 0 and the
            // event is added for 0.5, 1.5 and 2.5. Events are gathered in list order, not sorted
            // by time.
            float k = includeStart ? MathF.Ceiling(from - p) : MathF.Floor(from - p) + 1f;
            for (int n = 0; n < MaxCyclesPerStep && k + p <= to; n++, k++) _firedEvents.Add((e, s));
        }
    }

    private void DispatchEvents()
    {
        // Both walked from copies (a receiver may fire, add or remove): rented, as a crowd's men each fire a shot a cycle.
        int count = _firedEvents.Count;
        var fired = System.Buffers.ArrayPool<(AnimationEvent Event, AnimatorState State)>.Shared.Rent(count);
        _firedEvents.CopyTo(fired);
        _firedEvents.Clear();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var e = fired[i].Event;
                // Checked before each event because a receiver may destroy or detach this
                // animator; the remaining events are then dropped, and the finally block still
                // returns the array.
                if (destroyed || !IsAttached) return;
                if (!Dispatch(e)) WarnOnce(StringToHash(e.functionName) ^ 0x68e31da4, $"Animation event '{e.functionName}' on '{gameObject.name}' has no receiver.");
            }
        }
        finally
        {
            // A pooled array outlives this call, so its used part is emptied to avoid keeping
            // events and states alive.
            Array.Clear(fired, 0, count);
            System.Buffers.ArrayPool<(AnimationEvent Event, AnimatorState State)>.Shared.Return(fired);
        }
    }

    /// <summary>
    /// Calls the named method on each live behaviour of the object that has one. The result tells
    /// whether a receiver was found, even if its method threw.
    /// </summary>
    private bool Dispatch(AnimationEvent e)
    {
        var list = gameObject.components;
        int n = list.Count;
        var components = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        list.CopyTo(components);
        bool received = false;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = components[i];
                // Tested inside the loop since an earlier receiver may have destroyed a component
                // still in the copy.
                if (c is not Behaviour b || c.destroyed) continue;
                var m = EventReceivers.Find(b.GetType(), e.functionName);
                if (m == null) continue;
                received = true;
                // Reflection wraps what the method throws, so the inner exception is logged; the
                // loop then goes on to the other behaviours.
                try { m.Invoke(b, EventReceivers.Arguments(m, e)); }
                catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"Animation event {e.functionName} on {gameObject.name}"); }
            }
        }
        finally
        {
            Array.Clear(components, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(components);
        }
        return received;
    }
}
