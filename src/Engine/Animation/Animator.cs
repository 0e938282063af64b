namespace Engine;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// Runs an animation state machine from an <see cref="AnimatorController"/>: parameters, states, transitions,
/// cross-fades and the timed events of each state's clip. There are no clips to sample; the figure poser reads the
/// current state and its time and poses the shapes. The engine advances every enabled animator once a frame,
/// after the behaviours' Update and routines, by the frame time times <see cref="speed"/> (0 freezes it).
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private float[] _values = Array.Empty<float>();
    private LayerState[] _layers = Array.Empty<LayerState>();
    private bool _initialised;
    private bool _disabledSinceInit;
    private HashSet<int>? _warned;
    private readonly List<(AnimationEvent Event, AnimatorState State)> _firedEvents = new();

    /// <summary>Playback rate of every layer; 0 freezes states, transitions and events.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>
    /// When false (the default), switching the animator or its object off and on again starts it afresh: default
    /// states and parameter values, as a pooled object expects when it is handed out again. When true it resumes
    /// where it was.
    /// </summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>The state machine played; setting it starts the animator afresh.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    public bool isInitialized => _controller != null;

    public AnimatorControllerParameter[] parameters => _controller?.parameters.ToArray() ?? Array.Empty<AnimatorControllerParameter>();
    public int parameterCount => _controller?.parameters.Count ?? 0;
    public int layerCount => _controller?.layers.Count ?? 0;

    /// <summary>A stable id for a parameter or state name, so callers can hash names once.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units: stable across runs and processes.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "") { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    // ---- Life ----

    protected override void OnEnable()
    {
        if (!_initialised || (_disabledSinceInit && !keepAnimatorStateOnDisable)) Rebind();
        _disabledSinceInit = false;
        EngineRuntime.Current?.GetSystem<AnimatorSystem>().Register(this);
    }

    protected override void OnDisable()
    {
        _disabledSinceInit = true;
        EngineRuntime.Current?.GetSystem<AnimatorSystem>().Unregister(this);
    }

    internal int SystemIndex = -1;

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        SystemIndex = -1;
        _values = (float[])_values.Clone();
        _layers = _layers.Select(l => l.Copy()).ToArray();
        _warned = null;
    }

    /// <summary>Back to every layer's default state and every parameter's default value.</summary>
    public void Rebind()
    {
        _initialised = true;
        var c = _controller;
        if (c == null)
        {
            _values = Array.Empty<float>();
            _layers = Array.Empty<LayerState>();
            return;
        }
        _values = new float[c.parameters.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = DefaultValue(c.parameters[i]);
        _layers = new LayerState[c.layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = c.layers[i];
            int start = layer.states.FindIndex(s => s.name == layer.defaultState);
            if (start < 0 && layer.states.Count > 0) start = 0;
            _layers[i] = new LayerState { current = start, fresh = true };
        }
    }

    private static float DefaultValue(AnimatorControllerParameter p) => p.type switch
    {
        AnimatorControllerParameterType.Float => p.defaultFloat,
        AnimatorControllerParameterType.Int => p.defaultInt,
        AnimatorControllerParameterType.Bool => p.defaultBool ? 1f : 0f,
        _ => 0f,
    };

    // ---- Parameters ----

    public bool HasParameter(string name) => HasParameter(StringToHash(name));
    public bool HasParameter(int id) => _controller != null && _controller.ParameterIndex(id) >= 0;

    public void SetBool(string name, bool value) => Set(StringToHash(name), name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);
    public void SetBool(int id, bool value) => Set(id, null, value ? 1f : 0f, AnimatorControllerParameterType.Bool);
    public bool GetBool(string name) => Get(StringToHash(name), name) != 0f;
    public bool GetBool(int id) => Get(id, null) != 0f;

    public void SetFloat(string name, float value) => Set(StringToHash(name), name, value, AnimatorControllerParameterType.Float);
    public void SetFloat(int id, float value) => Set(id, null, value, AnimatorControllerParameterType.Float);
    public float GetFloat(string name) => Get(StringToHash(name), name);
    public float GetFloat(int id) => Get(id, null);

    public void SetInteger(string name, int value) => Set(StringToHash(name), name, value, AnimatorControllerParameterType.Int);
    public void SetInteger(int id, int value) => Set(id, null, value, AnimatorControllerParameterType.Int);
    public int GetInteger(string name) => (int)Get(StringToHash(name), name);
    public int GetInteger(int id) => (int)Get(id, null);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), name, 1f, AnimatorControllerParameterType.Trigger);
    public void SetTrigger(int id) => Set(id, null, 1f, AnimatorControllerParameterType.Trigger);
    public void ResetTrigger(string name) => Set(StringToHash(name), name, 0f, AnimatorControllerParameterType.Trigger);
    public void ResetTrigger(int id) => Set(id, null, 0f, AnimatorControllerParameterType.Trigger);

    private void Set(int id, string? name, float value, AnimatorControllerParameterType expected)
    {
        int i = ParameterSlot(id, name);
        if (i < 0) return;
        var type = _controller!.parameters[i].type;
        if (type != expected && !(IsFlag(type) && IsFlag(expected)) && !(IsNumber(type) && IsNumber(expected)))
        {
            WarnOnce(id ^ 0x5f3759df, $"Animator on '{gameObject.name}': parameter '{_controller.parameters[i].name}' is a {type}, not a {expected}.");
            return;
        }
        _values[i] = type == AnimatorControllerParameterType.Int ? MathF.Truncate(value) : value;
    }

    private static bool IsFlag(AnimatorControllerParameterType t) => t is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
    private static bool IsNumber(AnimatorControllerParameterType t) => t is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int;

    private float Get(int id, string? name)
    {
        int i = ParameterSlot(id, name);
        return i < 0 ? 0f : _values[i];
    }

    private int ParameterSlot(int id, string? name)
    {
        if (!_initialised) Rebind();
        if (_controller == null)
        {
            WarnOnce(0, $"Animator on '{SafeName}' has no controller; parameter '{name ?? id.ToString()}' ignored.");
            return -1;
        }
        int i = _controller.ParameterIndex(id);
        if (i < 0 || i >= _values.Length)
        {
            WarnOnce(id, $"Animator on '{SafeName}': parameter '{name ?? id.ToString()}' does not exist.");
            return -1;
        }
        return i;
    }

    private string SafeName => IsAttached ? gameObject.name : "?";

    private void WarnOnce(int key, string message)
    {
        _warned ??= new HashSet<int>();
        if (_warned.Add(key)) Log.Warning(message);
    }

    internal float ParameterValue(string name)
    {
        if (_controller == null || name.Length == 0) return 0f;
        int i = _controller.ParameterIndex(name);
        return i >= 0 && i < _values.Length ? _values[i] : 0f;
    }
}
