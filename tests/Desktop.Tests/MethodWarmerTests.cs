using System.Runtime.CompilerServices;
using Engine;
using Engine.RaylibBackend;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// The window's method warmer: a generic class's or method's body shared by reference-type arguments is compiled
/// ahead, so the first call with any such argument (a pool of men, a list of listeners) compiles nothing on the
/// thread that makes it.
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
        foreach (var (method, instantiation) in prepared) RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);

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
