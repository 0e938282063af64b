using System.Reflection;

namespace Engine;

public enum StartupPhase
{
    /// <summary>After the engine was created, before the first scene loads: clear statics, register scenes and content.</summary>
    BeforeSceneLoad,
    /// <summary>After the first scene's objects were created and enabled, before any of them starts.</summary>
    AfterSceneLoad,
}

/// <summary>
/// Marks a static, parameterless method that each new engine runs at start-up. Every class that keeps static
/// state clears it here, so each engine (and each test) starts from nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class EngineStartupAttribute : Attribute
{
    public EngineStartupAttribute(StartupPhase phase = StartupPhase.BeforeSceneLoad) { Phase = phase; }
    public StartupPhase Phase { get; }
    /// <summary>Lower runs first among hooks of one phase.</summary>
    public int Order { get; set; }
}

internal static class StartupHooks
{
    private static readonly object Gate = new();
    private static int _seenAssemblyCount = -1;
    // Assemblies load as a process goes on (a test process loads many): each is looked through once, when first seen.
    private static readonly HashSet<System.Reflection.Assembly> Scanned = new();
    private static List<(MethodInfo Method, EngineStartupAttribute Attr)> _hooks = new();

    public static void Run(StartupPhase phase)
    {
        foreach (var (m, a) in Discover().Where(h => h.Item2.Phase == phase))
        {
            try { m.Invoke(null, null); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"Start-up hook {m.DeclaringType?.Name}.{m.Name}"); }
        }
    }

    private static List<(MethodInfo, EngineStartupAttribute)> Discover()
    {
        lock (Gate)
        {
            var asms = AppDomain.CurrentDomain.GetAssemblies();
            if (asms.Length == _seenAssemblyCount) return _hooks;
            var engineName = typeof(EngineStartupAttribute).Assembly.GetName().Name;
            var found = new List<(MethodInfo, EngineStartupAttribute)>(_hooks);
            bool added = false;
            foreach (var asm in asms)
            {
                if (asm.IsDynamic || !Scanned.Add(asm)) continue;
                bool refs = asm == typeof(EngineStartupAttribute).Assembly || asm.GetReferencedAssemblies().Any(r => r.Name == engineName);
                if (!refs) continue;
                Type[] types;
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                {
                    if (t.ContainsGenericParameters) continue;
                    foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        var a = m.GetCustomAttribute<EngineStartupAttribute>();
                        if (a != null && m.GetParameters().Length == 0) { found.Add((m, a)); added = true; }
                    }
                }
            }
            if (added) _hooks = found.OrderBy(h => h.Item2.Order).ThenBy(h => h.Item1.DeclaringType?.FullName, StringComparer.Ordinal).ThenBy(h => h.Item1.Name, StringComparer.Ordinal).ToList();
            _seenAssemblyCount = asms.Length;
            return _hooks;
        }
    }

    /// <summary>
    /// Generic singletons keep statics per closed type, which reflection cannot enumerate; they register a reset
    /// here when first touched, and every new engine runs the registered resets with the start-up hooks.
    /// </summary>
    private static readonly List<Action> ClosedTypeResets = new();

    public static void RegisterReset(Action reset) { lock (Gate) ClosedTypeResets.Add(reset); }

    public static void RunResets()
    {
        Action[] resets;
        lock (Gate) resets = ClosedTypeResets.ToArray();
        foreach (var r in resets)
        {
            try { r(); } catch (Exception ex) { Log.Exception(ex, "Static reset"); }
        }
    }
}

public static class EngineStatics
{
    /// <summary>Registers a reset that every new engine runs before its first scene (for statics of generic types).</summary>
    public static void RegisterReset(Action reset) => StartupHooks.RegisterReset(reset);
}
