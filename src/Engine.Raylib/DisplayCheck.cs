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
            IntPtr handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }
}
