namespace Engine;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// Makes short sounds from numbers: a tone that glides between two pitches under an attack-decay envelope, a
/// noise burst, and notes strung together or layered. Deterministic (noise from a fixed seed), so every run
/// sounds the same.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 22050;

    /// <summary>One voice: a waveform gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static float[] Tone(float seconds, float fromHz, float toHz, Waveform wave = Waveform.Sine,
        float volume = 0.5f, float attack = 0.005f, float decayPower = 1.5f, int seed = 1)
    {
        int n = Math.Max(1, (int)(seconds * SampleRate));
        var data = new float[n];
        var rng = new System.Random(seed);
        double phase = 0;
        float held = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            double hz = fromHz + (toHz - fromHz) * t;
            phase += hz / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float s = wave switch
            {
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                Waveform.Saw => 2f * p - 1f,
                Waveform.Noise => NoiseStep(rng, ref held, hz),
                _ => MathF.Sin(p * MathF.PI * 2f),
            };
            data[i] = s * volume * Envelope(i, n, attack, decayPower);
        }
        return data;
    }

    /// <summary>A noise burst; a lower <paramref name="brightness"/> (0..1) makes it duller, like a thud.</summary>
    public static float[] Noise(float seconds, float volume = 0.5f, float brightness = 1f, float decayPower = 2f, int seed = 7)
    {
        int n = Math.Max(1, (int)(seconds * SampleRate));
        var data = new float[n];
        var rng = new System.Random(seed);
        float low = 0f, k = Mathf.Clamp(brightness, 0.01f, 1f);
        for (int i = 0; i < n; i++)
        {
            float white = (float)(rng.NextDouble() * 2 - 1);
            low += (white - low) * k;
            data[i] = low * volume * Envelope(i, n, 0.002f, decayPower);
        }
        return data;
    }

    /// <summary>Pieces one after another.</summary>
    public static float[] Sequence(params float[][] parts)
    {
        var all = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts) { Array.Copy(p, 0, all, at, p.Length); at += p.Length; }
        return all;
    }

    /// <summary>Pieces played together (the longest sets the length), clipped to -1..1.</summary>
    public static float[] Layer(params float[][] parts)
    {
        var all = new float[parts.Length == 0 ? 0 : parts.Max(p => p.Length)];
        foreach (var p in parts)
            for (int i = 0; i < p.Length; i++) all[i] += p[i];
        for (int i = 0; i < all.Length; i++) all[i] = Mathf.Clamp(all[i], -1f, 1f);
        return all;
    }

    public static float[] Silence(float seconds) => new float[Math.Max(0, (int)(seconds * SampleRate))];

    public static AudioClip Clip(string name, float[] samples) => AudioClip.FromSamples(name, samples, SampleRate);

    private static float Envelope(int i, int n, float attack, float decayPower)
    {
        float t = (float)i / SampleRate;
        float a = attack > 0f ? Mathf.Clamp01(t / attack) : 1f;
        float d = MathF.Pow(1f - (float)i / n, decayPower);
        return a * d;
    }

    private static float NoiseStep(System.Random rng, ref float held, double hz)
    {
        // Noise resampled at the tone's pitch: high pitches hiss, low ones rumble.
        if (rng.NextDouble() < Math.Min(1.0, hz / SampleRate * 2)) held = (float)(rng.NextDouble() * 2 - 1);
        return held;
    }
}
