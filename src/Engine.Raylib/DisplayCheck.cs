using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Whether the X display named by DISPLAY answers. Raylib carries on after its window system failed to start
/// and then crashes inside the window's creation, so the program asks the display itself first.
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private static readonly TimeSpan RetryFor = TimeSpan.FromSeconds(3);

    /// <summary>
    /// False with the display's name when DISPLAY names an X display that cannot be opened. True elsewhere:
    /// on other systems, under Wayland, or when the X library itself is missing (the window creation then says so).
    /// </summary>
    public static bool CanOpenWindow(out string display)
    {
        display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (display.Length == 0 || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        try
        {
            // A busy or just-started X server can turn a connection away for a moment: ask again for a few
            // seconds before saying there is no window to be had.
            var until = DateTime.UtcNow + RetryFor;
            while (true)
            {
                IntPtr handle = XOpenDisplay(IntPtr.Zero);
                if (handle != IntPtr.Zero)
                {
                    XCloseDisplay(handle);
                    return true;
                }
                if (DateTime.UtcNow >= until) return false;
                Thread.Sleep(100);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }
}
