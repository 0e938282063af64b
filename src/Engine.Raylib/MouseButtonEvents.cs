using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The mouse button presses as the window system delivers them, not only the state at each frame: raylib keeps a
/// button's state per poll, so a press and release that arrive between two frames (a touchpad tap, a quick click)
/// leave it up at both and are lost. raylib's library does not export its window layer, so the button callback is
/// found by name in the library's own symbol table (Linux builds ship it), hooked, and every event still goes on
/// to raylib's callback. Where that cannot be done, <see cref="Installed"/> stays false and only the state is read.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static delegate* unmanaged<nint, int, int, int, void> _raylibCallback;
    private static bool _tried;
    private static int _leftPresses;

    public static bool Installed { get; private set; }

    /// <summary>Left presses since the last call; the count restarts.</summary>
    public static int TakeLeftPresses()
    {
        int n = _leftPresses;
        _leftPresses = 0;
        return n;
    }

    /// <summary>Hooks the open window's button callback once; on the main thread, after the window is up.</summary>
    public static void Install()
    {
        if (_tried) return;
        _tried = true;
        try
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
                || !NativeLibrary.TryGetExport(raylib, "InitWindow", out var initWindow) || LoadedPath("libraylib") is not { } path)
            {
                Log.Info("Quick clicks: this platform's raylib gives no button events; a click is read as the button's state each frame.");
                return;
            }
            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext");
            if (symbols.Count < 3)
            {
                Log.Info("Quick clicks: raylib's library names no window callbacks; a click is read as the button's state each frame.");
                return;
            }
            nint bias = initWindow - (nint)symbols["InitWindow"];
            var current = (delegate* unmanaged<nint>)(bias + (nint)symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged<nint, nint, nint>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
            nint window = current();
            if (window == 0) return;
            delegate* unmanaged<nint, int, int, int, void> ours = &OnButton;
            _raylibCallback = (delegate* unmanaged<nint, int, int, int, void>)setCallback(window, (nint)ours);
            Installed = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Quick clicks: the button events could not be hooked ({ex.Message}); a click is read as the button's state each frame.");
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press) _leftPresses++;
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    /// <summary>The file a loaded library came from, by the process's own memory map.</summary>
    private static string? LoadedPath(string name) =>
        DriverLibraries.MappedLibraries(File.ReadLines("/proc/self/maps")).FirstOrDefault(path => path.Contains(name, StringComparison.Ordinal));
}
