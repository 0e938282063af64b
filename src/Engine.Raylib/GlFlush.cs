using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// OpenGL's glFlush, which raylib does not wrap: it hands the commands queued so far to the driver without
/// waiting for them, so a software renderer starts rasterising them on its own threads while the main thread
/// goes on. raylib's own loaded entry point is used where its library exposes it (the current context's function),
/// otherwise the system GL library's; with neither, <see cref="Run"/> does nothing and the swap flushes as before.
/// </summary>
internal static unsafe class GlFlush
{
    // raylib loads GL through glad, which keeps each entry point in an exported pointer variable. It is read on
    // every call: each window loads GL afresh, and the library a closed window let go of may load elsewhere.
    private static nint* _raylibSlot;
    private static delegate* unmanaged<void> _system;
    private static bool _looked;

    public static void Run()
    {
        Find();
        if (_raylibSlot != null && *_raylibSlot is var entry && entry != 0) ((delegate* unmanaged<void>)entry)();
        else if (_system != null) _system();
    }

    private static void Find()
    {
        if (_looked) return;
        _looked = true;
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
                && NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var slot))
            {
                _raylibSlot = (nint*)slot;
                return;
            }
            // Held open from here on, so the entry point stays valid across windows.
            string system = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (NativeLibrary.TryLoad(system, out var gl) && NativeLibrary.TryGetExport(gl, "glFlush", out var fn))
                _system = (delegate* unmanaged<void>)fn;
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            Log.Warning($"No glFlush found ({ex.Message}); each frame is rasterised at its swap.");
        }
    }
}
