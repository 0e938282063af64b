namespace Engine;

/// <summary>A sound as mono or interleaved PCM samples in -1..1 at a sample rate. The game makes its clips in code.</summary>
public sealed class AudioClip : EngineObject
{
    private float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = Math.Max(1, channels);
        this.frequency = Math.Max(1, frequency);
    }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> samples per channel.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
        => new(name, new float[Math.Max(0, lengthSamples) * Math.Max(1, channels)], channels, frequency);

    /// <summary>A clip holding a copy of <paramref name="samples"/>.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int frequency, int channels = 1)
        => new(name, (float[])samples.Clone(), channels, frequency);

    public int channels { get; }
    public int frequency { get; }

    /// <summary>Samples per channel.</summary>
    public int samples => _data.Length / channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float length => (float)samples / frequency;

    /// <summary>Bumped when the samples change, so the window reloads its copy.</summary>
    public int Version { get; private set; }

    public bool GetData(float[] data, int offsetSamples)
    {
        if (data == null || offsetSamples < 0) return false;
        int start = offsetSamples * channels;
        int n = Math.Min(data.Length, Math.Max(0, _data.Length - start));
        Array.Copy(_data, start, data, 0, n);
        return true;
    }

    public bool SetData(float[] data, int offsetSamples)
    {
        if (data == null || offsetSamples < 0) return false;
        int start = offsetSamples * channels;
        int n = Math.Min(data.Length, Math.Max(0, _data.Length - start));
        Array.Copy(data, 0, _data, start, n);
        Version++;
        return true;
    }

    /// <summary>The samples themselves, for the window to upload.</summary>
    internal ReadOnlySpan<float> Samples => _data;
}
