using Engine;

namespace SkavikPackages.SkavikLogging.Scripts;

/// <summary>Debug helper that prints a list's size and the run-time type of each element.</summary>
public static class SkavikLogger
{
    private const string Header = "--SkavikLogger--";

    public static void LogList<T>(List<T> list)
    {
        Log.Info(Header);
        Log.Info("The size of the list: " + list.Count);
        Log.Info("Elements of the list:");
        for (int i = 0; i < list.Count; i++)
        {
            Log.Info("el number " + (i + 1));
            // An empty slot is reported rather than aborting the listing half-way.
            Log.Info("type: " + (list[i]?.GetType().FullName ?? "null"));
        }
        Log.Info(Header);
    }
}
