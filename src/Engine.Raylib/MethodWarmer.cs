using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Compiles the game's own methods ahead, on background threads of low priority, while the window shows its
/// first screens. Otherwise each method is compiled by the thread that first calls it, and a player's first level
/// calls hundreds of them for the first time (the first gate, the first enemy, the tower run): frames of a tenth of a
/// second and more. The runtime still recompiles the hot ones optimised later, beside the game, as it always does,
/// but it holds that back while methods keep being compiled for the first time: the warmer works on a few threads so
/// that it is over within about a second on a quiet machine, and the start screen's hot methods are recompiled
/// while it shows rather than all at once in the level's first seconds.
/// </summary>
internal sealed partial class MethodWarmer
{
    private volatile bool _stop;
    private Thread[] _threads = [];
    private readonly object _gate = new();
    private IEnumerator<Type>? _types;
    private int _prepared;

    /// <summary>Methods compiled so far.</summary>
    public int Prepared => Volatile.Read(ref _prepared);

    /// <summary>
    /// Threads for a machine of <paramref name="cores"/> cores: one for every four, at most four. The software
    /// renderer and the game's own threads take the rest, and each warmer thread gives way to them.
    /// </summary>
    internal static int ThreadsFor(int cores) => Math.Clamp(cores / 4, 1, 4);

    /// <summary>Starts on the assemblies loaded from the program's own folder (the framework's are compiled ahead already).</summary>
    public void Start() => Start(Assemblies(), ThreadsFor(Environment.ProcessorCount));

    internal void Start(List<Assembly> assemblies, int threads)
    {
        _types = assemblies.SelectMany(TypesOf).GetEnumerator();
        _threads = Enumerable.Range(0, threads)
            .Select(i => new Thread(Run) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "method warmer" })
            .ToArray();
        foreach (var thread in _threads) thread.Start();
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return ex.Types.Where(t => t != null).ToArray()!; }
        // An assembly that cannot list its types is compiled as it is called, as without the warmer.
        catch (Exception) { return []; }
    }

    /// <summary>
    /// The program's own assemblies, the engine and those built on it first: on a busy machine the warmer may still be
    /// at work when the first level ends, and the libraries' methods are mostly never called in play.
    /// </summary>
    internal static List<Assembly> Assemblies()
    {
        string folder = Path.GetFullPath(AppContext.BaseDirectory);
        string engine = typeof(EngineRuntime).Assembly.GetName().Name!;
        return AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && !string.IsNullOrEmpty(a.Location)
                && Path.GetFullPath(a.Location).StartsWith(folder, StringComparison.Ordinal)
                && !a.GetName().Name!.StartsWith("xunit", StringComparison.OrdinalIgnoreCase))
            .OrderBy(a => a.GetName().Name == engine || a.GetReferencedAssemblies().Any(r => r.Name == engine) ? 0 : 1)
            .ToList();
    }

    /// <summary>Stops between two methods; returns once the threads have.</summary>
    public void Stop()
    {
        _stop = true;
        Join();
    }

    /// <summary>Returns once every method is compiled, or the warmer stopped.</summary>
    internal void Join()
    {
        foreach (var thread in _threads) thread.Join();
    }

    private void Run()
    {
        YieldToTheGame();
        while (!_stop && NextType() is { } type)
            foreach (var (method, instantiation) in Compilable(type))
            {
                if (_stop) return;
                if (Prepare(method, instantiation)) Interlocked.Increment(ref _prepared);
            }
    }

    // The threads take the types in turn, the engine's and the game's first.
    private Type? NextType()
    {
        lock (_gate) return _types!.MoveNext() ? _types.Current : null;
    }

    /// <summary>
    /// Compiles one method now. False when it cannot be compiled ahead: it is then compiled when first called, as
    /// without the warmer.
    /// </summary>
    internal static bool Prepare(MethodBase method, RuntimeTypeHandle[]? instantiation)
    {
        try
        {
            // The runtime skips a sealed virtual method (an interface's method in a class, a coroutine's MoveNext and
            // Dispose) until something has asked for its entry point; asked first, it is compiled like the others.
            if (method.IsVirtual && method.IsFinal) _ = method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            return true;
        }
        catch (Exception) { return false; }
    }

    /// <summary>
    /// A warmer thread gives way to the other threads of the machine: the game's ticks, and the software renderer,
    /// which draws each frame on one thread a core and waits for its slowest. The runtime leaves a thread's priority as
    /// it is on Linux, so the thread lowers its own there (a tenth of a core's time against one ordinary thread on it).
    /// Not the lowest a program may ask for: the game's thread waits for a method the warmer is compiling, and on a
    /// machine loaded four or five times over, warmers at the lowest took a third of a second for a compile of a few
    /// milliseconds.
    /// </summary>
    internal static void YieldToTheGame()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (SetPriority(PriorityOfProcess, GetThreadId(), WarmerNice) != 0)
                Log.Info($"The method warmer keeps its priority (the system said {Marshal.GetLastPInvokeError()}).");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's calls the warmer still works, at the priority it has.
        }
    }

    // On Linux a nice value belongs to a thread, named by its system id, although the call is named for processes.
    private const int PriorityOfProcess = 0, WarmerNice = 10;

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int SetPriority(int which, int who, int nice);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();

    /// <summary>
    /// The methods of <paramref name="type"/> to compile, each with the type arguments of its class and its own. A
    /// generic class or method is taken over reference types (object, or the class its parameter must derive from):
    /// the runtime shares one compiled body among all reference-type arguments, so that body is the one every list,
    /// pool and event of game objects runs. Parameters that must be value types are left to the first call.
    /// </summary>
    internal static IEnumerable<(MethodBase Method, RuntimeTypeHandle[]? Instantiation)> Compilable(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        Type[] classArguments = Type.EmptyTypes;
        if (type.IsGenericTypeDefinition)
        {
            var closed = Close(type.GetGenericArguments());
            if (closed == null) yield break;
            Type made;
            try { made = type.MakeGenericType(closed); }
            catch (ArgumentException) { yield break; } // a constraint the stand-ins do not meet
            type = made;
            classArguments = closed;
        }
        else if (type.ContainsGenericParameters) yield break;
        MethodBase[] methods;
        try { methods = [.. type.GetMethods(all), .. type.GetConstructors(all)]; }
        catch (Exception) { yield break; }
        foreach (var method in methods)
        {
            if (!HasBody(method)) continue;
            var arguments = classArguments;
            var target = method;
            if (method is MethodInfo { IsGenericMethodDefinition: true } generic)
            {
                var own = Close(generic.GetGenericArguments());
                if (own == null) continue;
                try { target = generic.MakeGenericMethod(own); }
                catch (ArgumentException) { continue; }
                arguments = [.. classArguments, .. own];
            }
            yield return (target, arguments.Length == 0 ? null : arguments.Select(a => a.TypeHandle).ToArray());
        }
    }

    /// <summary>A reference type for each generic parameter that its constraints allow, or null when one has none.</summary>
    private static Type[]? Close(Type[] parameters)
    {
        var closed = new Type[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if ((p.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0) return null;
            var constraints = p.GetGenericParameterConstraints();
            var baseClass = constraints.FirstOrDefault(c => !c.IsInterface);
            if (baseClass != null && (baseClass.ContainsGenericParameters || baseClass.IsValueType)) return null;
            var stand = baseClass ?? typeof(object);
            if (constraints.Any(c => c.IsInterface && !c.IsAssignableFrom(stand))) return null;
            closed[i] = stand;
        }
        return closed;
    }

    private static bool HasBody(MethodBase method)
    {
        if (method.IsAbstract) return false;
        if (method is ConstructorInfo { IsStatic: true }) return false;
        // Calls into native libraries and into the runtime have no body of ours to compile.
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        var impl = method.MethodImplementationFlags;
        return (impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;
    }
}
