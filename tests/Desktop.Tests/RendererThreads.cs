using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// The software renderer starts a drawing thread per core in every window. The desktop tests draw a dozen windows
/// side by side (this process's own and the programs' it starts), which then crowd out the single-threaded runs
/// (the headless level chain) that set the suite's time; a few threads a window draw the same pictures for less
/// processor time. Set for this process before any window opens, and so for every program it starts; a value
/// already set is kept.
/// </summary>
internal static class RendererThreads
{
    private const string Name = "LP_NUM_THREADS", Threads = "4";

    [ModuleInitializer]
    internal static void Limit()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Name))) return;
        // The runtime's copy of the environment (what a started program inherits) and the C library's (what the
        // renderer reads in this process).
        Environment.SetEnvironmentVariable(Name, Threads);
        _ = setenv(Name, Threads, 0);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
