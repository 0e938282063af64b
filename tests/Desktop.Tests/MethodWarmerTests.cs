using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;
using Engine.RaylibBackend;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// The window's method warmer: a generic class's or method's body shared by reference-type arguments is compiled
/// ahead, so the first call with any such argument (a pool of men, a list of listeners) compiles nothing on the
/// thread that makes it; so are the sealed virtual methods the runtime passes over when asked plainly (an interface's
/// method in a class, a coroutine's steps).
/// </summary>
public class MethodWarmerTests
{
    // Each case's type is used nowhere else, so nothing in the process has compiled its methods before the test.
    public sealed class PlainHolder<T> where T : class
    {
        private readonly List<T> _items = new();
        [MethodImpl(MethodImplOptions.NoInlining)]
        public int Keep(T item) { _items.Add(item); return _items.Count; }
    }

    public sealed class EngineObjectHolder<T> where T : EngineObject
    {
        private T? _last;
        [MethodImpl(MethodImplOptions.NoInlining)]
        public bool Keep(T item) { _last = item; return _last != null; }
    }

    public sealed class MethodHolder
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public int Count<T>(T[] items) where T : class => items.Length;
    }

    public sealed class ValueHolder<T> where T : struct
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public T Keep(T item) => item;
    }

    public interface IScored { int Score(int hits); }

    public sealed class Scored : IScored
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public int Score(int hits) => hits * 10 + 1;
    }

    public sealed class Routines
    {
        public static System.Collections.IEnumerator Countdown(int from)
        {
            for (int i = from; i > 0; i--) yield return i;
        }
    }

    public static TheoryData<string> Cases => new() { "plain", "engine object", "generic method" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AGenericBodyPreparedOverAStandIn_IsNotCompiledAgainByTheFirstCallWithAnotherReferenceType(string kind)
    {
        var type = kind switch
        {
            "plain" => typeof(PlainHolder<>),
            "engine object" => typeof(EngineObjectHolder<>),
            _ => typeof(MethodHolder),
        };
        var prepared = MethodWarmer.Compilable(type).ToList();
        Assert.Contains(prepared, p => p.Method.Name is "Keep" or "Count");
        foreach (var (method, instantiation) in prepared) Assert.True(MethodWarmer.Prepare(method, instantiation), method.Name);

        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        object result = kind switch
        {
            "plain" => new PlainHolder<string>().Keep("a man"),
            "engine object" => new EngineObjectHolder<GameObject>().Keep(null!),
            _ => new MethodHolder().Count(new[] { "a", "b" }),
        };
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.NotNull(result);
        Assert.Equal(0, compiled);
    }

    [Theory]
    [InlineData("interface method")]
    [InlineData("coroutine")]
    public void ASealedVirtualMethodPrepared_IsNotCompiledAgainByItsFirstCall(string kind)
    {
        // A coroutine's steps live in the class the compiler makes for it, nested in the one that declares it.
        var types = kind == "coroutine" ? typeof(Routines).GetNestedTypes(BindingFlags.NonPublic).Append(typeof(Routines)) : new[] { typeof(Scored) };
        var prepared = types.SelectMany(MethodWarmer.Compilable).ToList();
        Assert.Contains(prepared, p => p.Method.IsVirtual && p.Method.IsFinal);
        foreach (var (method, instantiation) in prepared) Assert.True(MethodWarmer.Prepare(method, instantiation), method.Name);

        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int result;
        if (kind == "coroutine")
        {
            var steps = Routines.Countdown(3);
            result = 0;
            while (steps.MoveNext()) result += (int)steps.Current;
            ((IDisposable)steps).Dispose();
        }
        else result = ((IScored)new Scored()).Score(4);
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.Equal(kind == "coroutine" ? 6 : 41, result);
        Assert.Equal(0, compiled);
    }

    [Fact]
    public void TheWarmersThreadGivesWay_AndNoOtherThreadDoes()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A thread's nice value, the 19th field of its status line (after the name in brackets, which may hold spaces).
        static int Nice() { string stat = File.ReadAllText("/proc/thread-self/stat"); return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16]); }
        int mine = Nice(), warmers = 0, othersAfter = 0;
        var warmer = new Thread(() => { MethodWarmer.YieldToTheGame(); warmers = Nice(); });
        warmer.Start();
        warmer.Join();
        var other = new Thread(() => othersAfter = Nice());
        other.Start();
        other.Join();
        Assert.True(warmers > mine, $"the warmer at nice {warmers}, the test at {mine}");
        Assert.Equal(mine, Nice());
        Assert.Equal(mine, othersAfter);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheThreads_TakeEveryMethodOnce(int threads)
    {
        // A small library of this program's folder: every method it has that can be compiled ahead, counted one by one.
        var assembly = typeof(Raylib_cs.Raylib).Assembly;
        int compilable = assembly.GetTypes().SelectMany(MethodWarmer.Compilable).Count(p => MethodWarmer.Prepare(p.Method, p.Instantiation));
        Assert.True(compilable > 50, $"{compilable} methods");

        // Listed twice, as two assemblies would be: the threads share one list of types, taking each in turn.
        var warmer = new MethodWarmer();
        warmer.Start(new List<Assembly> { assembly, assembly }, threads);
        warmer.Join();
        Assert.Equal(2 * compilable, warmer.Prepared);
    }

    [Fact]
    public void AParameterThatMustBeAValueType_IsLeftToTheFirstCall()
    {
        Assert.Empty(MethodWarmer.Compilable(typeof(ValueHolder<>)));
    }

    [Fact]
    public void TheGameAndTheEngine_ComeBeforeTheLibraries()
    {
        var names = MethodWarmer.Assemblies().Select(a => a.GetName().Name!).ToList();
        int engine = names.IndexOf("Engine");
        Assert.True(engine >= 0);
        foreach (var library in new[] { "Newtonsoft.Json", "Raylib-cs" })
        {
            int at = names.IndexOf(library);
            if (at >= 0) Assert.True(at > engine, $"{library} before the engine: {string.Join(", ", names)}");
        }
    }
}
