using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// A virtual screen of its own for the program runs of one test collection, so those runs can go on while other
/// collections' windows are open: nothing one window does (its size, its focus, what lies over it) can reach
/// another's pictures. Without Xvfb on the machine the runs share the test run's own display.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process? _server;

    public PrivateDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // the tests say so themselves
        // Display numbers far above the ones xvfb-run and people pick, tried until one is free. The collections
        // start at once: one at a time here, each from where the last one ended, or two would race for a number.
        lock (Starting)
        {
            for (int tries = 0; tries < 40; tries++)
            {
                int n = 200 + (Environment.ProcessId + _next++) % 600;
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                var server = TryStart(n);
                if (server == null) continue;
                _server = server;
                Name = ":" + n;
                return;
            }
        }
    }

    private static readonly object Starting = new();
    private static int _next;

    /// <summary>The display's name (":231"), or null when the runs use the test run's own display.</summary>
    public string? Name { get; }

    /// <summary>What a program run's environment needs for this display.</summary>
    public IReadOnlyDictionary<string, string?> ProgramEnvironment
        => Name == null ? new Dictionary<string, string?>() : new Dictionary<string, string?> { ["DISPLAY"] = Name, ["XAUTHORITY"] = null };

    private static Process? TryStart(int n)
    {
        Process? p;
        try
        {
            p = Process.Start(new ProcessStartInfo("Xvfb")
            {
                // No reset when the last client leaves: a reset turns away the next program's connection.
                ArgumentList = { ":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
        }
        catch (System.ComponentModel.Win32Exception) { return null; } // no Xvfb here
        if (p == null) return null;
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (DateTime.UtcNow < until)
        {
            if (p.HasExited) { p.Dispose(); return null; } // taken meanwhile: another number
            // The socket is there when this server made it, or when another one got the number first and this
            // one is about to give up: only a server still up a moment later is ours.
            if (File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                if (!p.WaitForExit(300)) return p;
                p.Dispose();
                return null;
            }
            Thread.Sleep(20);
        }
        _ = kill(p.Id, SigTerm);
        if (!p.WaitForExit(2000)) p.Kill();
        p.Dispose();
        return null;
    }

    public void Dispose()
    {
        if (_server == null) return;
        try
        {
            // Asked politely, the server removes its lock file and socket; killed, it would leave them behind.
            if (!_server.HasExited) _ = kill(_server.Id, SigTerm);
            if (!_server.WaitForExit(5000)) _server.Kill();
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
