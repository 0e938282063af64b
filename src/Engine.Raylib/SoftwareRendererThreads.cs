using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// How many threads the software GL renderer draws on, when the machine has no GPU and the user has not chosen. By
/// itself it takes one thread a core and waits for its slowest thread at every frame's end; the physics step of a
/// regrouping crowd runs at the same time on the tick thread and the pool, so one of the renderer's threads lost its
/// core to the step every now and then, and the whole drawing waited for it. With fewer threads than cores the
/// drawing still has cores to spare while the step runs. Other drivers ignore the setting.
/// </summary>
public static partial class SoftwareRendererThreads
{
    /// <summary>The software renderer's own setting, read when a GL context is made.</summary>
    internal const string Variable = "LP_NUM_THREADS";

    /// <summary>The renderer's threads on a machine of <paramref name="cores"/> cores.</summary>
    internal static int For(int cores) => Math.Clamp(cores / 2, 1, 8);

    /// <summary>
    /// Sets the renderer's thread count for the windows this process opens from now on, unless the user's
    /// environment already sets one. Before the first window is opened.
    /// </summary>
    public static void Choose() => Choose(Variable, For(Environment.ProcessorCount));

    /// <summary>
    /// Sets <paramref name="variable"/> to <paramref name="threads"/> in the process's own environment (the one the
    /// driver reads, which the runtime's copy is not), keeping a value already there; true when it was set here.
    /// </summary>
    internal static bool Choose(string variable, int threads)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (GetEnv(variable) != 0) return false;
            if (SetEnv(variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) != 0) return false;
            Environment.SetEnvironmentVariable(variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's calls the renderer takes its own count, as it always did.
            return false;
        }
    }

    /// <summary>The process's own environment value of <paramref name="variable"/>, or null.</summary>
    internal static string? Read(string variable)
    {
        if (!OperatingSystem.IsLinux()) return null;
        nint value = GetEnv(variable);
        return value == 0 ? null : Marshal.PtrToStringUTF8(value);
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
