namespace Engine;

/// <summary>
/// Where saves, preferences, logs and the stand-in SDKs' files live. The program resolves it once at start and
/// hands it to the engine as <see cref="EngineOptions.DataPath"/>.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "EPOCH_RUNNER_DATA";
    public const string FolderName = "EpochRunner";

    /// <summary>
    /// The <c>--data-dir</c> value when given, else the <c>EPOCH_RUNNER_DATA</c> environment variable, else the
    /// user's data folder (<c>$XDG_DATA_HOME/EpochRunner</c> or <c>~/.local/share/EpochRunner</c> on Linux, the
    /// application-data folder elsewhere). The folder is created; an absolute path is returned.
    /// </summary>
    public static string Resolve(string? cliDataDir) => Resolve(cliDataDir, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? cliDataDir, Func<string, string?> environment)
    {
        string chosen = !string.IsNullOrWhiteSpace(cliDataDir) ? cliDataDir
            : environment(EnvironmentVariable) is { } fromEnv && !string.IsNullOrWhiteSpace(fromEnv) ? fromEnv
            : UserFolder(environment);
        try
        {
            string full = System.IO.Path.GetFullPath(chosen);
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception ex)
        {
            // Better a run whose progress is lost at exit than no run at all; the line says where it went.
            string fallback = System.IO.Path.Combine(System.IO.Path.GetTempPath(), FolderName);
            Directory.CreateDirectory(fallback);
            Log.Error($"Could not use the data folder {chosen} ({ex.Message}); saving to {fallback} instead.");
            return fallback;
        }
    }

    private static string UserFolder(Func<string, string?> environment)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // The XDG rules ignore a relative XDG_DATA_HOME.
            string? xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, FolderName);
            string? home = environment("HOME");
            if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return System.IO.Path.Combine(home, ".local", "share", FolderName);
        }
        // ~/Library/Application Support on macOS, %APPDATA% on Windows.
        var special = OperatingSystem.IsMacOS() ? Environment.SpecialFolder.LocalApplicationData : Environment.SpecialFolder.ApplicationData;
        return System.IO.Path.Combine(Environment.GetFolderPath(special), FolderName);
    }

    /// <summary>
    /// The running engine's data folder: its <see cref="EngineOptions.DataPath"/>, or, when none was given (tests),
    /// a temporary folder of its own that goes away with the engine, so no test ever touches a player's files.
    /// </summary>
    public static string Current => EngineRuntime.Current is { } engine ? For(engine) : System.IO.Path.Combine(System.IO.Path.GetTempPath(), FolderName);

    internal static string For(EngineRuntime engine)
        => !string.IsNullOrEmpty(engine.Options.DataPath) ? engine.Options.DataPath : engine.GetSystem<ScratchDataFolder>().Path;
}
