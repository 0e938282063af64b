using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// The ordered listener list behaves as the plain list or the multicast delegate it stands in for, call for call,
/// whatever listeners do to it while they are called; and adding and taking out listeners stays linear in their number.
/// </summary>
public class ListenerListTests
{
    // A few listeners, so that equal ones sit in the list more than once.
    private static readonly object[] Pool = Enumerable.Range(0, 6).Select(i => (object)$"listener {i}").ToArray();

    private interface IUnderTest
    {
        void Add(object o);
        void RemoveFirst(object o);
        void RemoveLast(object o);
        void Clear();
        void Pass(Action<object> call);
        List<object> Contents();
    }

    /// <summary>The plain list, read by an index loop.</summary>
    private sealed class PlainList : IUnderTest
    {
        private readonly List<object> _list = new();
        public void Add(object o) => _list.Add(o);
        public void RemoveFirst(object o) => _list.Remove(o);
        public void RemoveLast(object o) { int i = _list.LastIndexOf(o); if (i >= 0) _list.RemoveAt(i); }
        public void Clear() => _list.Clear();
        public void Pass(Action<object> call) { for (int i = 0; i < _list.Count; i++) call(_list[i]); }
        public List<object> Contents() => _list.ToList();
    }

    private sealed class Ordered : IUnderTest
    {
        private readonly ListenerList<object> _list = new();
        public void Add(object o) => _list.Add(o);
        public void RemoveFirst(object o) => _list.RemoveFirst(o);
        public void RemoveLast(object o) => _list.RemoveLast(o);
        public void Clear() => _list.Clear();

        public void Pass(Action<object> call)
        {
            int pass = _list.BeginPass();
            try { while (_list.Next(pass, out var o)) call(o); }
            finally { _list.EndPass(pass); }
        }

        public List<object> Contents()
        {
            var copy = _list.CopyListeners(out int n);
            var r = copy.Take(n).ToList();
            ListenerList<object>.ReturnCopy(copy, n);
            Assert.Equal(n, _list.Count);
            return r;
        }
    }

    /// <summary>
    /// A random program of adds, removals from either end, clears and live passes whose listeners add, take out
    /// (themselves among others), clear and start passes of their own; what it heard and what the list holds after
    /// each step. The choices depend only on what was heard, so two lists that agree make the same program.
    /// </summary>
    private static List<string> Play(IUnderTest list, int seed)
    {
        var rng = new System.Random(seed);
        var heard = new List<string>();
        int budget = 0, depth = 0;
        object Any() => Pool[rng.Next(Pool.Length)];

        void Listener(object o)
        {
            heard.Add($"{depth}:{o}");
            if (--budget < 0) return; // a pass that keeps adding must end
            int what = rng.Next(100);
            if (what < 20) list.Add(Any());
            else if (what < 35) list.RemoveFirst(rng.Next(2) == 0 ? o : Any());
            else if (what < 50) list.RemoveLast(rng.Next(2) == 0 ? o : Any());
            else if (what < 52) list.Clear();
            else if (what < 57 && depth < 3) { depth++; list.Pass(Listener); depth--; }
        }

        for (int step = 0; step < 400; step++)
        {
            int what = rng.Next(100);
            if (what < 45) list.Add(Any());
            else if (what < 60) list.RemoveFirst(Any());
            else if (what < 70) list.RemoveLast(Any());
            else if (what < 72) list.Clear();
            else { budget = 40; list.Pass(Listener); }
            heard.Add(string.Join(",", list.Contents()));
        }
        return heard;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Passes_Removals_AndCopies_MatchAPlainList(int seed)
        => Assert.Equal(Play(new PlainList(), seed), Play(new Ordered(), seed));

    /// <summary>A multicast delegate's +=, -= and raise, and the same through the list.</summary>
    private interface IEvent
    {
        void Subscribe(Action h);
        void Unsubscribe(Action h);
        void Raise();
    }

    private sealed class DelegateEvent : IEvent
    {
        private Action? _handlers;
        public void Subscribe(Action h) => _handlers += h;
        public void Unsubscribe(Action h) => _handlers -= h;
        public void Raise() => _handlers?.Invoke();
    }

    private sealed class ListEvent : IEvent
    {
        private readonly ListenerList<Action> _handlers = new();
        public void Subscribe(Action h) => _handlers.Subscribe(h);
        public void Unsubscribe(Action h) => _handlers.Unsubscribe(h);
        public void Raise() => _handlers.Raise();
    }

    private static List<string> PlayEvent(IEvent e, int seed)
    {
        var rng = new System.Random(seed);
        var heard = new List<string>();
        var handlers = new Action[5];
        for (int i = 0; i < 4; i++)
        {
            int id = i;
            handlers[i] = () =>
            {
                heard.Add($"h{id}");
                // While raised: leave, join, or change another, which a raise that began must not see.
                int what = rng.Next(10);
                if (what < 3) e.Unsubscribe(handlers[rng.Next(handlers.Length)]);
                else if (what < 5) e.Subscribe(handlers[rng.Next(4)]);
                else if (what == 5) throw new InvalidOperationException("a handler failed");
            };
        }
        handlers[4] = handlers[0] + handlers[1]; // a combined handler counts handler by handler
        for (int step = 0; step < 300; step++)
        {
            int what = rng.Next(10);
            if (what < 4) e.Subscribe(handlers[rng.Next(handlers.Length)]);
            else if (what < 7) e.Unsubscribe(handlers[rng.Next(handlers.Length)]);
            else
            {
                try { e.Raise(); heard.Add("raised"); }
                catch (InvalidOperationException) { heard.Add("stopped"); }
            }
        }
        return heard;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AsAnEvent_ItCallsWhatADelegateWould_InTheSameOrder(int seed)
        => Assert.Equal(PlayEvent(new DelegateEvent(), seed), PlayEvent(new ListEvent(), seed));

    [Theory]
    [InlineData(1_000)]
    [InlineData(16_000)]
    public void AThousandListenersLeavingOneByOne_CostStepsInProportionToTheirNumber(int n)
    {
        var listeners = Enumerable.Range(0, n).Select(i => (Action)new Counter().Call).ToArray();
        var list = new ListenerList<Action>();
        foreach (var l in listeners) list.Add(l);
        // From the front (the men who came first), from the back, and in no order: each a plain list's worst or best.
        var rng = new System.Random(5);
        var order = listeners.OrderBy(_ => rng.Next()).ToArray();
        for (int i = 0; i < n; i++)
        {
            if (i % 3 == 0) list.RemoveFirst(listeners[i / 3]);
            else if (i % 3 == 1) list.RemoveLast(listeners[n - 1 - i / 3]);
        }
        foreach (var l in order) list.RemoveLast(l);
        foreach (var l in listeners) list.Add(l);
        list.Raise();
        while (list.Count > 0) list.RemoveFirst(list.First);

        Assert.Equal(0, list.Count);
        // Two fillings and emptyings and their close-ups come to about nine steps a listener, at any number; a plain
        // list would take some n² / 4 (250 a listener at a thousand).
        Assert.True(list.Steps <= 12L * n, $"{list.Steps} steps for {n} listeners");
        Assert.All(listeners, l => Assert.Equal(1, ((Counter)l.Target!).Calls));
    }

    private sealed class Counter
    {
        public int Calls;
        public void Call() => Calls++;
    }
}
