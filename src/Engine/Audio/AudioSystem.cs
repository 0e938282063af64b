namespace Engine;

/// <summary>
/// The engine's side of sound: which voices play and for how long (in real time, so a paused game's sounds end on
/// time), the listener's pause and volume, and the list of commands the window's audio drains each frame. With
/// no window, or no sound device, the commands are simply dropped; the game behaves the same.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private sealed class Voice
    {
        public int Id;
        public AudioSource? Source;
        public AudioClip Clip = null!;
        public float Position;
        public float Pitch;
        public bool Loop;
        public bool Held;
    }

    private readonly List<Voice> _voices = new();
    private readonly List<AudioCommand> _commands = new();
    private int _nextVoice;
    private bool _paused;
    private float _volume = 1f;

    /// <summary>Commands wait here for at most this many; an undrained queue (no window) must not grow forever.</summary>
    private const int MaxQueued = 512;

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            Queue(new AudioCommand(value ? AudioCommandKind.PauseAll : AudioCommandKind.ResumeAll, 0, null, _volume, 1f, false));
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            Queue(new AudioCommand(AudioCommandKind.SetVolume, 0, null, _volume, 1f, false));
        }
    }

    public int PlayingVoices => _voices.Count;

    /// <summary>Hands the queued commands to the window and empties the queue.</summary>
    public void DrainCommands(List<AudioCommand> into)
    {
        into.AddRange(_commands);
        _commands.Clear();
    }

    internal int Start(AudioSource? source, AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = new Voice { Id = ++_nextVoice, Source = source, Clip = clip, Pitch = pitch, Loop = loop };
        _voices.Add(v);
        Queue(new AudioCommand(AudioCommandKind.Play, v.Id, clip, volume, pitch, loop));
        return v.Id;
    }

    internal void StopVoice(int id)
    {
        int i = _voices.FindIndex(v => v.Id == id);
        if (i < 0) return;
        _voices.RemoveAt(i);
        Queue(new AudioCommand(AudioCommandKind.Stop, id, null, 0f, 1f, false));
    }

    internal void SetVoiceVolume(int id, float volume)
    {
        if (_voices.Exists(v => v.Id == id)) Queue(new AudioCommand(AudioCommandKind.SetVolume, id, null, volume, 1f, false));
    }

    internal void HoldVoice(int id, bool held)
    {
        var v = _voices.Find(x => x.Id == id);
        if (v == null || v.Held == held) return;
        v.Held = held;
        Queue(new AudioCommand(held ? AudioCommandKind.PauseVoice : AudioCommandKind.ResumeVoice, id, null, 0f, 1f, false));
    }

    /// <summary>The voice exists and is not held by its source's Pause.</summary>
    internal bool IsPlaying(int id) => id != 0 && _voices.Exists(v => v.Id == id && !v.Held);

    internal bool Exists(int id) => id != 0 && _voices.Exists(v => v.Id == id);

    internal float PositionOf(int id) => _voices.Find(v => v.Id == id)?.Position ?? 0f;

    private void Queue(AudioCommand c)
    {
        if (_commands.Count >= MaxQueued)
        {
            // Nobody drains (headless): keep only what still matters, the latest commands.
            _commands.RemoveRange(0, _commands.Count / 2);
        }
        _commands.Add(c);
    }

    protected internal override void OnUpdate()
    {
        if (_paused || _voices.Count == 0) return;
        float dt = Time.unscaledDeltaTime;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Held) continue;
            v.Position += dt * MathF.Abs(v.Pitch);
            float len = v.Clip.length;
            if (v.Position < len) continue;
            if (v.Loop && len > 0f) { v.Position %= len; continue; }
            _voices.RemoveAt(i); // ended by itself; the window's copy ends on its own too
        }
    }

    protected internal override void OnShutdown()
    {
        _voices.Clear();
        _commands.Clear();
    }
}
