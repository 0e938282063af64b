namespace Engine;

/// <summary>
/// Plays a clip: <see cref="Play"/> starts it from the beginning (cutting off the playing one),
/// <see cref="PlayOneShot(AudioClip, float)"/> lays another sound over it. Sounds stop when the source is
/// disabled or its object switched off. A source does not play by itself when created unless
/// <see cref="playOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private float _volume = 1f;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            if (_voice != 0) Audio?.SetVoiceVolume(_voice, EffectiveVolume);
        }
    }

    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnAwake { get; set; }

    public bool isPlaying => Audio?.IsPlaying(_voice) ?? false;

    /// <summary>Seconds into the clip of the present playing.</summary>
    public float time => Audio?.PositionOf(_voice) ?? 0f;

    private static AudioSystem? Audio => EngineRuntime.Current?.GetSystem<AudioSystem>();
    private float EffectiveVolume => mute ? 0f : _volume;

    public void Play()
    {
        if (!isActiveAndEnabled || clip == null || Audio is not { } audio) return;
        if (_voice != 0) audio.StopVoice(_voice);
        _voice = audio.Start(this, clip, EffectiveVolume, pitch, loop);
    }

    public void Stop()
    {
        if (_voice != 0) Audio?.StopVoice(_voice);
        _voice = 0;
    }

    /// <summary>Holds the present playing where it is; <see cref="UnPause"/> carries on from there.</summary>
    public void Pause() => Audio?.HoldVoice(_voice, true);

    public void UnPause() => Audio?.HoldVoice(_voice, false);

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled || oneShot == null || Audio is not { } audio) return;
        audio.Start(this, oneShot, EffectiveVolume * Mathf.Clamp01(volumeScale), pitch, false);
    }

    protected override void Awake()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _voice = 0;
    }
}
