using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Clears only the depth buffer (glClear with the depth bit), which raylib does not wrap: a camera that clears
/// depth alone draws its shapes over what the cameras before it left. Found like <see cref="GlFlush"/>; without an
/// entry point it clears colour and depth both, and says so once.
/// </summary>
internal static unsafe class GlDepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static nint* _raylibSlot;
    private static delegate* unmanaged<uint, void> _system;
    private static bool _looked, _warned;

    public static void Run()
    {
        Find();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (_raylibSlot != null && *_raylibSlot is var entry && entry != 0) ((delegate* unmanaged<uint, void>)entry)(DepthBufferBit);
        else if (_system != null) _system(DepthBufferBit);
        else
        {
            if (!_warned) Log.Warning("No glClear found; a camera that clears depth only clears the whole picture.");
            _warned = true;
            Raylib_cs.Rlgl.ClearScreenBuffers();
        }
    }

    private static void Find()
    {
        if (_looked) return;
        _looked = true;
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
                && NativeLibrary.TryGetExport(raylib, "glad_glClear", out var slot))
            {
                _raylibSlot = (nint*)slot;
                return;
            }
            string system = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (NativeLibrary.TryLoad(system, out var gl) && NativeLibrary.TryGetExport(gl, "glClear", out var fn))
                _system = (delegate* unmanaged<uint, void>)fn;
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException) { }
    }
}
