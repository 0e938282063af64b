/*
 * Plays clips on sources inside a live EngineRuntime and checks both sides of the result: what a
 * source reports (isPlaying, time) and which commands the audio system queues meanwhile. A typical
 * test builds a source with Source, moves time on with RunFor, then calls Drain and compares the
 * kinds, voices and volumes in order. xUnit builds a new instance of the class for each test, so
 * each starts with its own runtime and ends by disposing it. The synthesised clips and the haptics
 * log are checked here as well.
 */
using Engine;

namespace Engine.Tests.Audio;

public class AudioTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    private readonly List<AudioCommand> _commands = new();
    public void Dispose() => _engine.Dispose();

    private AudioSystem Audio => _engine.GetSystem<AudioSystem>();

    /// <summary>
    /// Clears and refills one shared list, so a result holds only until the next call. A test that
    /// drains twice must copy what it still needs first, as the loop test does with ToList.
    /// </summary>
    private List<AudioCommand> Drain()
    {
        _commands.Clear();
        Audio.DrainCommands(_commands);
        return _commands;
    }

    private static AudioSource Source(AudioClip clip)
    {
        var s = new GameObject("sfx").AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }

    [Fact]
    public void SynthesisedEffects_AreShortAudibleAndDistinct()
    {
        var clips = SoundEffects.Names.Select(n => SoundEffects.Get(n)!).ToList();
        Assert.True(clips.Count >= 14);
        var fingerprints = new HashSet<string>();
        foreach (var c in clips)
        {
            var data = new float[c.samples];
            c.GetData(data, 0);
            Assert.InRange(c.length, 0.03f, 1.5f);
            Assert.All(data, s => Assert.InRange(s, -1f, 1f));
            // The range check above would pass a clip of zeros, so the root mean square is what
            // shows there is sound; squaring in double keeps the sum precise.
            double rms = Math.Sqrt(data.Average(s => (double)s * s));
            Assert.True(rms > 0.01, $"{c.name} is silent");
            // Only the first 400 samples count, rounded to two decimals. Two clips that differ
            // only later, or by less than the rounding, would share a fingerprint and fail the
            // count below.
            fingerprints.Add(string.Join(",", data.Take(400).Select(s => MathF.Round(s, 2))));
        }
        Assert.Equal(clips.Count, fingerprints.Count);
        Assert.Same(SoundEffects.Shot, SoundEffects.Get("shot"));
        Assert.Null(SoundEffects.Get("no-such-sound"));
    }

    [Fact]
    public void Play_RestartsTheClip_AndThePlayingEndsAfterItsLengthInRealTime()
    {
        var s = Source(SoundEffects.Win);
        s.volume = 0.5f;
        s.Play();
        Assert.True(s.isPlaying);
        Time.timeScale = 0f; // a paused game still hears its sounds out
        _engine.RunFor(0.3f);
        float t = s.time;
        Assert.InRange(t, 0.25f, 0.35f);
        s.Play();
        Assert.True(s.time < 0.01f);
        var cmds = Drain();
        // Playing a source that is already playing stops its old voice before a new one starts,
        // hence the Stop between the two Plays and the changed voice number.
        Assert.Equal(new[] { AudioCommandKind.Play, AudioCommandKind.Stop, AudioCommandKind.Play }, cmds.Select(c => c.kind));
        Assert.Equal(cmds[0].voice, cmds[1].voice);
        Assert.NotEqual(cmds[0].voice, cmds[2].voice);
        Assert.Equal(0.5f, cmds[2].volume);
        _engine.RunFor(SoundEffects.Win.length + 0.1f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void LoopsPlayUntilStopped_OneShotsLayerOver_AndDisablingStops()
    {
        var s = Source(SoundEffects.Click);
        s.loop = true;
        s.Play();
        s.PlayOneShot(SoundEffects.Hit, 0.5f);
        _engine.RunFor(1f);
        Assert.True(s.isPlaying);
        // After a second the one-shot has ended and only the looping voice is counted.
        Assert.Equal(1, Audio.PlayingVoices);
        var plays = Drain().Where(c => c.kind == AudioCommandKind.Play).ToList();
        Assert.Equal(2, plays.Count);
        Assert.True(plays[0].loop);
        Assert.Equal(0.5f, plays[1].volume);
        s.enabled = false;
        Assert.False(s.isPlaying);
        Assert.Contains(Drain(), c => c.kind == AudioCommandKind.Stop);
        s.Play();
        Assert.False(s.isPlaying); // a disabled source plays nothing
    }

    [Fact]
    public void ListenerPause_HoldsEverySound_AndVolumeIsPassedOn()
    {
        var s = Source(SoundEffects.Shot);
        s.Play();
        AudioListener.pause = true;
        // The shot is over within the 0.5 seconds run after the pause, so a full second here would
        // have ended it had its time not been held.
        _engine.RunFor(1f);
        Assert.True(s.isPlaying);
        AudioListener.pause = false;
        _engine.RunFor(0.5f);
        Assert.False(s.isPlaying);
        AudioListener.volume = 3f;
        Assert.Equal(1f, AudioListener.volume);
        var kinds = Drain().Select(c => c.kind).ToList();
        // The shot ran out by itself and no Stop appears: a natural end queues no command. The
        // volume of 3 is clamped to 1 and still queues a SetVolume.
        Assert.Equal(new[] { AudioCommandKind.Play, AudioCommandKind.PauseAll, AudioCommandKind.ResumeAll, AudioCommandKind.SetVolume }, kinds);
    }

    [Fact]
    public void PauseAndUnPause_CarryOnWhereTheSoundWas()
    {
        var s = Source(SoundEffects.Win);
        s.Play();
        _engine.RunFor(0.2f);
        s.Pause();
        Assert.False(s.isPlaying);
        float held = s.time;
        _engine.RunFor(1f);
        s.UnPause();
        Assert.True(s.isPlaying);
        Assert.Equal(held, s.time, 3);
        Assert.Equal(new[] { AudioCommandKind.Play, AudioCommandKind.PauseVoice, AudioCommandKind.ResumeVoice }, Drain().Select(c => c.kind));
    }

    [Fact]
    public void WithNobodyDraining_TheQueueStaysSmall()
    {
        var s = Source(SoundEffects.Shot);
        // No frame runs and nothing drains between these calls, so only a limit inside the audio
        // system can keep 5000 plays down to 512 commands.
        for (int i = 0; i < 5000; i++) s.PlayOneShot(SoundEffects.Shot);
        Assert.InRange(Drain().Count, 1, 512);
    }

    [Fact]
    public void Haptics_AreLogged_UnlessSwitchedOff()
    {
        using var log = Log.Capture();
        Haptics.Light();
        Haptics.Medium();
        Haptics.Selection();
        Haptics.Success();
        Haptics.Enabled = false;
        Haptics.Heavy();
        Assert.Equal(new[] { "Haptic: LightImpact", "Haptic: MediumImpact", "Haptic: Selection", "Haptic: Success" },
            log.Messages.Where(m => m.StartsWith("Haptic", StringComparison.Ordinal)));
        Assert.Equal(4, Haptics.Count);
        // The haptics state is static; making another runtime puts Enabled back to true and Count
        // to zero.
        using var fresh = new EngineRuntime();
        Assert.True(Haptics.Enabled);
        Assert.Equal(0, Haptics.Count);
    }
}
