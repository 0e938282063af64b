using Engine;
using Newtonsoft.Json;

namespace GrendalSDK;

/// <summary>
/// Stand-in for the crash reporter: a desktop build has no crash service, so breadcrumbs stay in memory and
/// custom keys and non-fatal reports go to files in the data folder where a tester can read them.
/// </summary>
public static class GrendalCrashReporter
{
    public const string KeysFileName = "crash-reporter-keys.json";
    public const string ReportsFileName = "crash-reporter-reports.log";
    private const int MaxBreadcrumbs = 64;

    private static readonly Queue<(string Level, string Tag, string Message)> Crumbs = new();
    private static readonly Dictionary<string, string> Keys = new(StringComparer.Ordinal);

    public static bool IsReady { get; private set; }

    public static IReadOnlyList<(string Level, string Tag, string Message)> Breadcrumbs => Crumbs.ToList();
    public static IReadOnlyDictionary<string, string> CustomKeys => Keys;

    [EngineStartup(Order = -1000)]
    private static void ResetForNewEngine()
    {
        IsReady = false;
        Crumbs.Clear();
        Keys.Clear();
    }

    public static void AddBreadcrumb(string level, string tag, string message)
    {
        Crumbs.Enqueue((level, tag, message));
        while (Crumbs.Count > MaxBreadcrumbs) Crumbs.Dequeue();
    }

    /// <summary>Keys set before the reporter is ready are kept and written when it becomes ready.</summary>
    public static void SetCustomKey(string key, string value)
    {
        Keys[key] = value;
        if (IsReady) WriteKeys();
    }

    internal static void MarkReady()
    {
        IsReady = true;
        WriteKeys();
    }

    internal static void RecordNonFatal(Exception ex)
    {
        // The writer thread adds it (a failure is logged there): a report is made while the game runs.
        DataFiles.QueueAppend(ReportsFileName, DateTime.UtcNow.ToString("O") + " non-fatal: " + ex.Message + Environment.NewLine);
    }

    private static void WriteKeys()
    {
        // Replaced whole and durably on the writer thread: a key changes as the player goes up a level.
        DataFiles.QueueWrite(KeysFileName, JsonConvert.SerializeObject(Keys, Formatting.Indented));
    }
}

/// <summary>The crash reporter's adapter as the SDK core lists it; non-fatal reports go through it.</summary>
public sealed class CrashReporterAdapter : IGrendalAdapter
{
    public void RecordNonFatal(Exception ex) => GrendalCrashReporter.RecordNonFatal(ex);
}
