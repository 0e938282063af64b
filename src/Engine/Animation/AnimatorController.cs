namespace Engine;

/// <summary>
/// The data of an animation state machine that the game gives: parameters, layers, states with their clip lengths
/// and events, and transitions. One controller is shared by every animator that uses it (a whole crowd), so it is
/// set up once, before the first animator plays it, and not changed afterwards.
/// </summary>
public sealed class AnimatorController
{
    private Dictionary<int, (int Layer, int State)>? _stateLookup;
    private int _lookupStateCount;
    private Dictionary<int, int>? _parameterLookup;

    public AnimatorController(string name = "Controller") { this.name = name; }

    public string name { get; set; }

    public List<AnimatorControllerParameter> parameters { get; } = new();
    public List<AnimatorControllerLayer> layers { get; } = new();

    /// <summary>Every clip its states play, in layer and state order (a clip shared by two states is listed once).</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (var l in layers)
                foreach (var s in l.states)
                    if (!list.Contains(s.motion)) list.Add(s.motion);
            return list.ToArray();
        }
    }

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var l = new AnimatorControllerLayer(layerName);
        layers.Add(l);
        Invalidate();
        return l;
    }

    /// <summary>The first layer, made as "Base Layer" when there is none yet.</summary>
    public AnimatorControllerLayer BaseLayer => layers.Count > 0 ? layers[0] : AddLayer("Base Layer");

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter(parameterName, type);
        parameters.Add(p);
        Invalidate();
        return p;
    }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Bool).defaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Float).defaultFloat = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string parameterName, int defaultValue = 0)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Int).defaultInt = defaultValue;
        return this;
    }

    public AnimatorController AddTrigger(string parameterName)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Trigger);
        return this;
    }

    private void Invalidate() { _stateLookup = null; _parameterLookup = null; }

    /// <summary>Index of the parameter with this name hash, or -1.</summary>
    internal int ParameterIndex(int hash) => ParameterLookup().TryGetValue(hash, out var i) ? i : -1;

    /// <summary>
    /// Index of the parameter a transition's condition or a state's speed or cycle offset names, or -1. Those names
    /// are strings held by the controller's own states, so they are looked up by the string object itself: every
    /// animator tests them every frame, and hashing their characters each time showed in a crowd's frame.
    /// </summary>
    internal int ParameterIndex(string name)
    {
        var lookup = ParameterLookup();
        if (!ReferenceEquals(_slotByNameFor, lookup) || _slotByName == null)
        {
            _slotByName = new Dictionary<string, int>(ReferenceEqualityComparer.Instance);
            _slotByNameFor = lookup;
        }
        if (_slotByName.TryGetValue(name, out int slot)) return slot;
        slot = lookup.TryGetValue(Animator.StringToHash(name), out var i) ? i : -1;
        _slotByName[name] = slot;
        return slot;
    }

    private Dictionary<string, int>? _slotByName;
    private Dictionary<int, int>? _slotByNameFor;

    private Dictionary<int, int> ParameterLookup()
    {
        if (_parameterLookup == null || _parameterLookup.Count != parameters.Count)
        {
            var d = new Dictionary<int, int>();
            for (int i = 0; i < parameters.Count; i++) d.TryAdd(parameters[i].nameHash, i);
            _parameterLookup = d;
            _parameterGeneration++;
        }
        return _parameterLookup;
    }

    private int _parameterGeneration;

    /// <summary>Changes whenever the parameters are looked up afresh, so a slot kept from before is known stale.</summary>
    internal int ParameterGeneration
    {
        get
        {
            ParameterLookup();
            return _parameterGeneration;
        }
    }

    /// <summary>
    /// Finds a state by the hash of its short name ("Idle") or of its layer-qualified name ("Base Layer.Idle").
    /// With <paramref name="layer"/> below 0 the first layer holding it wins.
    /// </summary>
    internal bool TryFindState(int hash, int layer, out int layerIndex, out int stateIndex)
    {
        layerIndex = stateIndex = -1;
        if (layer >= 0)
        {
            if (layer >= layers.Count) return false;
            var states = layers[layer].states;
            int full = -1;
            for (int i = 0; i < states.Count; i++)
            {
                if (states[i].nameHash == hash) { layerIndex = layer; stateIndex = i; return true; }
                if (full < 0 && Animator.StringToHash(layers[layer].name + "." + states[i].name) == hash) full = i;
            }
            if (full < 0) return false;
            layerIndex = layer; stateIndex = full;
            return true;
        }
        var lookup = StateLookup();
        if (!lookup.TryGetValue(hash, out var found)) return false;
        (layerIndex, stateIndex) = found;
        return true;
    }

    private Dictionary<int, (int, int)> StateLookup()
    {
        int count = 0;
        foreach (var l in layers) count += l.states.Count;
        if (_stateLookup != null && _lookupStateCount == count) return _stateLookup;
        var d = new Dictionary<int, (int, int)>();
        for (int li = 0; li < layers.Count; li++)
        {
            var l = layers[li];
            for (int si = 0; si < l.states.Count; si++)
            {
                d.TryAdd(Animator.StringToHash(l.name + "." + l.states[si].name), (li, si));
                d.TryAdd(l.states[si].nameHash, (li, si));
            }
        }
        _stateLookup = d;
        _lookupStateCount = count;
        return d;
    }
}
