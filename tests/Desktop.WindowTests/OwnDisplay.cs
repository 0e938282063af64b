using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Points this test process at a virtual screen of its own before any window opens, so its windows never lie over
/// the other desktop test process's (a real click lands on the window on top, and the two processes' windows
/// open at once). Without Xvfb on the machine the process keeps the test run's display.
/// </summary>
internal static class OwnDisplay
{
    private static PrivateDisplay? _display;

    [ModuleInitializer]
    internal static void Take()
    {
        var display = new PrivateDisplay();
        if (display.Name == null)
        {
            display.Dispose();
            return;
        }
        _display = display;
        // Both the runtime's copy of the environment (the tests' checks, the programs they start) and the C
        // library's (what the window library reads when it connects).
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        Environment.SetEnvironmentVariable("XAUTHORITY", null);
        _ = setenv("DISPLAY", display.Name, 1);
        _ = unsetenv("XAUTHORITY");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => _display?.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv(string name);
}
