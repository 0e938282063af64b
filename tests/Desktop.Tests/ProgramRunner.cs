using System.Diagnostics;
using System.Text;

namespace Desktop.Tests;

/// <summary>Starts the real program (the EpochRunner.dll built next to the tests) as a child process.</summary>
internal static class ProgramRunner
{
    /// <summary>
    /// How long a scripted play in the window may take before it counts as hung. A guard against a program that
    /// never ends, not a measure of speed: with the tests' windows drawing side by side on a machine loaded far past
    /// its cores, a 5,500-frame level has played at under 14 frames a second.
    /// </summary>
    public const int WindowPlayTimeout = 900;

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string All => Output + Error;
    }

    public static string ProgramPath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "EpochRunner.dll");
            Assert.True(File.Exists(path), $"The program was not built next to the tests: {path}");
            return path;
        }
    }

    /// <summary>Runs the program to its end; <paramref name="withoutDisplay"/> removes the display from its environment.</summary>
    public static Result Run(IEnumerable<string> args, bool withoutDisplay = false, int timeoutSeconds = 180)
        => Run(args, withoutDisplay, timeoutSeconds, whileRunning: null);

    /// <summary>Runs the program to its end on <paramref name="display"/> (the virtual screen of a program-play collection).</summary>
    public static Result Run(PrivateDisplay display, IEnumerable<string> args, int timeoutSeconds = 180)
        => Run(args, false, timeoutSeconds, whileRunning: null, display.ProgramEnvironment);

    /// <summary>Runs the program to its end with some of its environment variables set (null removes one).</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, int timeoutSeconds = 60)
        => Run(args, false, timeoutSeconds, whileRunning: null, environment);

    /// <summary>
    /// Runs the program; <paramref name="whileRunning"/> gets its process id and a way to wait for a line of its
    /// output (true when the line came within the time), before the program is waited for.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool withoutDisplay, int timeoutSeconds, Action<int, Func<string, TimeSpan, bool>>? whileRunning,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ProgramPath);
        var list = args.ToList();
        foreach (var a in list) psi.ArgumentList.Add(a);
        // A counted window run plays by frames, never by the clock: it need not wait for the frame rate.
        if (!withoutDisplay && list.Contains("--frames") && !list.Contains("--headless") && !list.Contains("--fixed-step"))
            psi.ArgumentList.Add("--fixed-step");
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        psi.Environment.Remove("EPOCH_RUNNER_DATA");
        // The software renderer starts a drawing thread per core in every window; a dozen windows drawing side by
        // side then crowd out the single-threaded runs (the headless level chain) that set the suite's time. A few
        // threads a window draw the same pictures for less processor time. A value already set is kept.
        if (!withoutDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS")))
            psi.Environment["LP_NUM_THREADS"] = "4";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }

        using var p = new Process { StartInfo = psi };
        var output = new StringBuilder();
        var error = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (error) error.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        whileRunning?.Invoke(p.Id, (line, within) =>
        {
            var until = DateTime.UtcNow + within;
            while (DateTime.UtcNow < until)
            {
                lock (output) if (output.ToString().Contains(line, StringComparison.Ordinal)) return true;
                if (p.HasExited) return false;
                Thread.Sleep(50);
            }
            return false;
        });
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not finish within {timeoutSeconds} s. Output so far:\n{output}\n{error}");
        }
        p.WaitForExit(); // drains the redirected streams
        return new Result(p.ExitCode, output.ToString(), error.ToString());
    }
}
