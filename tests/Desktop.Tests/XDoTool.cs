using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Real input from the window system's side, as a player's mouse or window manager sends it.</summary>
internal static class XDoTool
{
    /// <summary>Runs xdotool on the window titled <paramref name="title"/> (its id is "%1" in <paramref name="commands"/>).</summary>
    public static void OnWindow(string title, params string[] commands)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "search", "--sync", "--name", "^" + title + "$" }.Concat(commands)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(10000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, "xdotool: " + p.StandardError.ReadToEnd());
    }
}
