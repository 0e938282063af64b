using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Keeps the GL driver's libraries loaded once a window has been opened. Closing the window lets the GL loader
/// unload its driver, yet every thread that made a GL call still holds the driver's thread-local data, whose
/// clean-up the C library runs when that thread ends: with the driver gone, the thread jumps into unmapped code
/// and takes the process with it. A process that opens windows one after another (the window tests do, on pool
/// threads that end whenever the pool retires them) met this as a crash at a random moment after a close. Each
/// library mapped while the window is up gets one more reference of ours that is never dropped.
/// </summary>
public static class DriverLibraries
{
    private static readonly HashSet<string> Kept = new(StringComparer.Ordinal);

    /// <summary>Adds a lasting reference to every shared library now mapped; after a window has opened.</summary>
    public static void KeepLoaded()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            foreach (var path in MappedLibraries(File.ReadLines("/proc/self/maps")))
            {
                lock (Kept)
                {
                    if (!Kept.Add(path)) continue;
                }
                if (!NativeLibrary.TryLoad(path, out _)) Log.Warning($"The library {path} could not be kept loaded.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's libraries could not be kept loaded ({ex.Message}); closing a window may unload its driver.");
        }
    }

    /// <summary>The shared libraries a memory map names, each once, in map order.</summary>
    internal static IEnumerable<string> MappedLibraries(IEnumerable<string> mapLines)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in mapLines)
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string path = line[slash..].TrimEnd();
            if (path.EndsWith(" (deleted)", StringComparison.Ordinal)) continue;
            string name = Path.GetFileName(path);
            if (!name.EndsWith(".so", StringComparison.Ordinal) && !name.Contains(".so.", StringComparison.Ordinal)) continue;
            if (seen.Add(path)) yield return path;
        }
    }
}
