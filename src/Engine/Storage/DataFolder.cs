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
    /// application-data folder elsewhere). The folder is created and must take a file; an absolute path is
    /// returned. A named folder (option or variable) that cannot be used gives null and the reason in
    /// <paramref name="problem"/>; only the default folder falls back to a temporary one.
    /// </summary>
    public static string? Resolve(string? cliDataDir, out string? problem) => Resolve(cliDataDir, Environment.GetEnvironmentVariable, out problem);

    internal static string? Resolve(string? cliDataDir, Func<string, string?> environment, out string? problem)
    {
        problem = null;
        string? named = !string.IsNullOrWhiteSpace(cliDataDir) ? cliDataDir
            : environment(EnvironmentVariable) is { } fromEnv && !string.IsNullOrWhiteSpace(fromEnv) ? fromEnv
            : null;
        string chosen = named ?? UserFolder(environment);
        try
        {
            string full = System.IO.Path.GetFullPath(chosen);
            Directory.CreateDirectory(full);
            ProveWritable(full);
            return full;
        }
        catch (Exception ex)
        {
            if (named != null)
            {
                // The player chose this folder: saving anywhere else would lose their progress without a word.
                string source = !string.IsNullOrWhiteSpace(cliDataDir) ? "--data-dir" : EnvironmentVariable;
                problem = $"Cannot keep saves in the data folder {chosen} (named by {source}): {ex.Message}";
                return null;
            }
            // Better a run whose progress is lost at exit than no run at all; the line says where it went.
            string fallback = System.IO.Path.Combine(System.IO.Path.GetTempPath(), FolderName);
            Directory.CreateDirectory(fallback);
            Log.Error($"Could not use the data folder {chosen} ({ex.Message}); saving to {fallback} instead.");
            return fallback;
        }
    }

    // A folder that exists but refuses files would fail only at the first save, long after the run began.
    private static void ProveWritable(string folder)
    {
        string probe = System.IO.Path.Combine(folder, ".write-check-" + Environment.ProcessId);
        File.WriteAllText(probe, "");
        File.Delete(probe);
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
