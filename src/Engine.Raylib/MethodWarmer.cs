using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Compiles the game's own methods ahead, on a background thread of low priority, while the window shows its first
/// screens. Otherwise each method is compiled by the thread that first calls it, and a player's first level calls
/// hundreds of them for the first time (the first gate, the first enemy, the tower run): frames of a tenth of a
/// second and more. The runtime still recompiles the hot ones optimised later, beside the game, as it always does.
/// </summary>
internal sealed class MethodWarmer
{
    private volatile bool _stop;
    private Thread? _thread;

    /// <summary>Methods compiled so far.</summary>
    public int Prepared;

    /// <summary>Starts on the assemblies loaded from the program's own folder (the framework's are compiled ahead already).</summary>
    public void Start()
    {
        string folder = Path.GetFullPath(AppContext.BaseDirectory);
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && !string.IsNullOrEmpty(a.Location)
                && Path.GetFullPath(a.Location).StartsWith(folder, StringComparison.Ordinal)
                && !a.GetName().Name!.StartsWith("xunit", StringComparison.OrdinalIgnoreCase))
            .ToList();
        _thread = new Thread(() => Run(assemblies)) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "method warmer" };
        _thread.Start();
    }

    /// <summary>Stops between two methods; returns once the thread has.</summary>
    public void Stop()
    {
        _stop = true;
        _thread?.Join();
    }

    private void Run(List<Assembly> assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                MethodBase[] methods;
                try { methods = [.. type.GetMethods(all), .. type.GetConstructors(all)]; }
                catch (Exception) { continue; }
                foreach (var method in methods)
                {
                    if (_stop) return;
                    if (!Compilable(method)) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        Prepared++;
                    }
                    // A method that cannot be compiled ahead is compiled when it is first called, as without this.
                    catch (Exception) { }
                }
            }
        }
    }

    private static bool Compilable(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if (method is ConstructorInfo { IsStatic: true }) return false;
        // Calls into native libraries and into the runtime have no body of ours to compile.
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        var impl = method.MethodImplementationFlags;
        return (impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;
    }
}
