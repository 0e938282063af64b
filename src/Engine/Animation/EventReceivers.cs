using System.Reflection;

namespace Engine;

/// <summary>Finds, once per behaviour type and name, the method an animation event calls and what it takes.</summary>
internal static class EventReceivers
{
    // A crowd fires hundreds of shot events a second, each asked of every component of the man: the answers are
    // read without a lock, which is taken only to work a new one out.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<MethodInfo, Type?> ParameterTypes = new();
    private static readonly object Gate = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static MethodInfo? Find(Type type, string name)
    {
        if (Cache.TryGetValue((type, name), out var known)) return known;
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name), out var m)) return m;
            m = null;
            for (var t = type; t != null && m == null; t = t.BaseType)
            {
                foreach (var candidate in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (candidate.Name != name || candidate.IsGenericMethodDefinition) continue;
                    var ps = candidate.GetParameters();
                    if (ps.Length == 0 || (ps.Length == 1 && Accepts(ps[0].ParameterType))) { m = candidate; if (ps.Length == 0) break; }
                }
            }
            Cache[(type, name)] = m;
            return m;
        }
    }

    private static bool Accepts(Type t)
        => t == typeof(string) || t == typeof(float) || t == typeof(int) || t == typeof(double) || t == typeof(AnimationEvent);

    public static object?[]? Arguments(MethodInfo m, AnimationEvent e)
    {
        var t = ParameterTypes.GetOrAdd(m, static method => method.GetParameters() is { Length: > 0 } ps ? ps[0].ParameterType : null);
        if (t == null) return null;
        object arg = t == typeof(string) ? e.stringParameter
            : t == typeof(float) ? e.floatParameter
            : t == typeof(double) ? (double)e.floatParameter
            : t == typeof(int) ? e.intParameter
            : e;
        return new[] { arg };
    }
}
