namespace Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }

/// <summary>The running program: frame-rate target, quit, pause and where its files live.</summary>
public static class Application
{
    private static EngineRuntime? E => EngineRuntime.Current;

    public static bool isPlaying => E != null;
    public static bool isEditor => false;
    public static bool isMobilePlatform => false;

    /// <summary>Frames per second the window aims for; -1 means the platform default (60 here).</summary>
    public static int targetFrameRate { get => E?.TargetFrameRate ?? -1; set { if (E != null) E.TargetFrameRate = value; } }

    public static bool runInBackground { get; set; } = true;
    public static bool isFocused => E?.IsFocused ?? true;

    public static string productName => E?.Options.ProductName ?? "Epoch Runner";
    public static string version => E?.Options.Version ?? "1.0.0";
    public static string identifier => E?.Options.BundleId ?? "com.epochrunner.game";
    public static string companyName => "Epoch Runner";

    /// <summary>The data folder: saves, preferences, logs and the stand-in SDKs' files.</summary>
    public static string persistentDataPath => DataFolder.Current;

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>Raised once when the program quits, after every behaviour's quit step.</summary>
    public static event Action? quitting
    {
        add { if (E != null) E.Quitting += value; }
        remove { if (E != null) E.Quitting -= value; }
    }

    /// <summary>Asks the program to quit at the end of this frame (the quit steps run first).</summary>
    public static void Quit() => E?.RequestQuit();
}
