namespace Engine;

/// <summary>The ears of the running engine: pause every sound at once, and the overall volume.</summary>
public static class AudioListener
{
    private static AudioSystem? System => EngineRuntime.Current?.GetSystem<AudioSystem>();

    /// <summary>While set, every sound holds where it is (and new ones wait) until cleared.</summary>
    public static bool pause
    {
        get => System?.Paused ?? false;
        set { if (System is { } s) s.Paused = value; }
    }

    /// <summary>0..1.</summary>
    public static float volume
    {
        get => System?.Volume ?? 1f;
        set { if (System is { } s) s.Volume = value; }
    }
}
