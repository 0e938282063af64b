using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Plays the engine's sounds through raylib: each clip is uploaded once as 16-bit PCM, with a few aliases so the
/// same shot can overlap itself. It uses the sound device the window opened; without one it drains the engine's
/// commands into silence, and nothing the game does depends on a sound being heard. Main thread only, like every
/// raylib call.
/// </summary>
public sealed class RaylibAudio
{
    private const int AliasesPerClip = 6;

    private sealed class ClipSound
    {
        public Sound Source;
        public int Version;
        public readonly List<Sound> Aliases = new();
        public int Next;
    }

    private readonly Dictionary<AudioClip, ClipSound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Sound Sound, bool Loop, bool Held)> _voices = new();
    private readonly List<AudioCommand> _commands = new();
    private bool _paused;
    private bool _ready;

    /// <summary>Whether the window's sound device was open at the last frame.</summary>
    public bool IsReady => _ready;

    /// <summary>Carries out what the engine asked for since the last frame.</summary>
    public void Update(EngineRuntime engine)
    {
        _commands.Clear();
        engine.GetSystem<AudioSystem>().DrainCommands(_commands);
        bool ready = Raylib.IsAudioDeviceReady();
        if (ready && !_ready)
        {
            // A device opened again (a new window) holds none of the sounds uploaded to an old one.
            _clips.Clear();
            _voices.Clear();
            _paused = false;
        }
        _ready = ready;
        if (!ready) return;
        foreach (var c in _commands)
        {
            try { Execute(c); }
            catch (Exception ex) { Log.Exception(ex, "Playing a sound"); }
        }
        if (_paused) return;
        // Raylib sounds do not loop: start a looping voice again when it has run out.
        foreach (var (id, v) in _voices)
            if (v.Loop && !v.Held && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
    }

    private void Execute(AudioCommand c)
    {
        switch (c.kind)
        {
            case AudioCommandKind.Play:
            {
                if (c.clip == null) return;
                var sound = Take(c.clip);
                Raylib.SetSoundVolume(sound, c.volume);
                Raylib.SetSoundPitch(sound, c.pitch <= 0f ? 1f : c.pitch);
                Raylib.PlaySound(sound);
                if (_paused) Raylib.PauseSound(sound);
                _voices[c.voice] = (sound, c.loop, false);
                TrimVoices();
                break;
            }
            case AudioCommandKind.Stop:
                if (_voices.Remove(c.voice, out var stopped)) Raylib.StopSound(stopped.Sound);
                break;
            case AudioCommandKind.PauseVoice:
            case AudioCommandKind.ResumeVoice:
                if (_voices.TryGetValue(c.voice, out var held))
                {
                    bool hold = c.kind == AudioCommandKind.PauseVoice;
                    if (hold) Raylib.PauseSound(held.Sound); else if (!_paused) Raylib.ResumeSound(held.Sound);
                    _voices[c.voice] = (held.Sound, held.Loop, hold);
                }
                break;
            case AudioCommandKind.SetVolume:
                if (c.voice == 0) Raylib.SetMasterVolume(c.volume);
                else if (_voices.TryGetValue(c.voice, out var v)) Raylib.SetSoundVolume(v.Sound, c.volume);
                break;
            case AudioCommandKind.PauseAll:
                _paused = true;
                foreach (var (_, p) in _voices) Raylib.PauseSound(p.Sound);
                break;
            case AudioCommandKind.ResumeAll:
                _paused = false;
                foreach (var (_, p) in _voices) if (!p.Held) Raylib.ResumeSound(p.Sound);
                break;
        }
    }

    /// <summary>Voices that ended by themselves are forgotten, so the table holds only what may still sound.</summary>
    private void TrimVoices()
    {
        if (_voices.Count < 64) return;
        foreach (var id in _voices.Where(kv => !kv.Value.Loop && !kv.Value.Held && !Raylib.IsSoundPlaying(kv.Value.Sound)).Select(kv => kv.Key).ToList())
            _voices.Remove(id);
    }

    private Sound Take(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var cs) || cs.Version != clip.Version)
        {
            if (cs != null) Unload(cs);
            cs = Upload(clip);
            _clips[clip] = cs;
        }
        var sound = cs.Aliases[cs.Next];
        cs.Next = (cs.Next + 1) % cs.Aliases.Count;
        return sound;
    }

    private static unsafe ClipSound Upload(AudioClip clip)
    {
        var samples = clip.Samples;
        int count = samples.Length;
        short* pcm = (short*)NativeMemory.Alloc((nuint)Math.Max(1, count), sizeof(short));
        try
        {
            for (int i = 0; i < count; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = pcm,
            };
            var cs = new ClipSound { Source = Raylib.LoadSoundFromWave(wave), Version = clip.Version };
            cs.Aliases.Add(cs.Source);
            for (int i = 1; i < AliasesPerClip; i++) cs.Aliases.Add(Raylib.LoadSoundAlias(cs.Source));
            return cs;
        }
        finally { NativeMemory.Free(pcm); }
    }

    private static void Unload(ClipSound cs)
    {
        for (int i = 1; i < cs.Aliases.Count; i++) Raylib.UnloadSoundAlias(cs.Aliases[i]);
        Raylib.UnloadSound(cs.Source);
    }
}
