using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// Switching objects on and off, moving them between parents, reordering and destroying them, against a plain
/// model of the hierarchy: which objects are active, the children's order, and the order in which the behaviours
/// hear OnEnable and OnDisable (the subtree in depth-first order, each object's behaviours in their order).
/// </summary>
public class ActivationWalkTests
{
    private sealed class Probe : Behaviour
    {
        // What the next probe made takes as it is made: on an active object it is enabled inside AddComponent.
        public static string NextLabel = "";
        public static List<string> NextLog = new();
        public readonly string label;
        public readonly List<string> log;
        public Probe() { label = NextLabel; log = NextLog; }
        protected override void OnEnable() => log.Add("+" + label);
        protected override void OnDisable() => log.Add("-" + label);
    }

    // A component with nothing to do when its object is switched: the walk passes it by.
    private sealed class Plain : Component { }

    private sealed class Node
    {
        public required GameObject Go;
        public Node? Parent;
        public readonly List<Node> Kids = new();
        public bool Self = true;
        public readonly List<(Probe Probe, bool Enabled)> Probes = new();
        public bool Active => Self && (Parent == null || Parent.Active);
    }

    private static IEnumerable<Node> PreOrder(Node n)
    {
        yield return n;
        foreach (var k in n.Kids)
            foreach (var d in PreOrder(k)) yield return d;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ARandomProgram_SwitchesWhatThePlainModelSwitches_InTheSameOrder(int seed)
    {
        using var engine = new EngineRuntime();
        var rng = new System.Random(seed);
        var log = new List<string>();
        var expected = new List<string>();
        var all = new List<Node>();
        var roots = new List<Node>();
        int labels = 0;

        // What each probe hears as its subtree goes from the states before to the states now.
        void Expect(Node top, Dictionary<Probe, bool> before)
        {
            foreach (var n in PreOrder(top))
                foreach (var (probe, enabled) in n.Probes)
                {
                    bool on = n.Active && enabled;
                    if (on != before[probe]) expected.Add((on ? "+" : "-") + probe.label);
                }
        }

        Dictionary<Probe, bool> States(Node top)
            => PreOrder(top).SelectMany(n => n.Probes.Select(p => (p.Probe, On: n.Active && p.Enabled))).ToDictionary(x => x.Probe, x => x.On);

        for (int step = 0; step < 600; step++)
        {
            int op = rng.Next(all.Count < 6 ? 3 : 16);
            var pick = all.Count > 0 ? all[rng.Next(all.Count)] : null;
            if (op < 3 || pick == null)
            {
                var go = new GameObject("o" + all.Count);
                var node = new Node { Go = go };
                Node? parent = all.Count > 0 && rng.Next(5) > 0 ? all[rng.Next(all.Count)] : null;
                if (parent != null)
                {
                    go.transform.SetParent(parent.Go.transform, false);
                    node.Parent = parent;
                    parent.Kids.Add(node);
                }
                else roots.Add(node);
                all.Add(node);
                for (int k = rng.Next(4); k > 0; k--)
                {
                    if (rng.Next(3) == 0) { go.AddComponent<Plain>(); continue; }
                    Probe.NextLabel = "p" + labels++;
                    Probe.NextLog = log;
                    // Added to an active object, it is enabled inside AddComponent.
                    if (node.Active) expected.Add("+" + Probe.NextLabel);
                    var probe = go.AddComponent<Probe>();
                    node.Probes.Add((probe, true));
                }
            }
            else if (op < 7)
            {
                bool value = rng.Next(2) == 0;
                var before = States(pick);
                pick.Self = value;
                Expect(pick, before);
                pick.Go.SetActive(value);
            }
            else if (op < 10)
            {
                var candidates = all.Where(n => !PreOrder(pick).Contains(n)).ToList();
                Node? parent = candidates.Count > 0 && rng.Next(4) > 0 ? candidates[rng.Next(candidates.Count)] : null;
                if (parent == pick.Parent) continue;
                var before = States(pick);
                if (pick.Parent != null) pick.Parent.Kids.Remove(pick); else roots.Remove(pick);
                pick.Parent = parent;
                if (parent != null) parent.Kids.Add(pick); else roots.Add(pick);
                Expect(pick, before);
                pick.Go.transform.SetParent(parent?.Go.transform, rng.Next(2) == 0);
            }
            else if (op < 12 && pick.Parent != null)
            {
                var kids = pick.Parent.Kids;
                int index = rng.Next(-1, kids.Count + 1);
                kids.Remove(pick);
                kids.Insert(Math.Clamp(index, 0, kids.Count), pick);
                pick.Go.transform.SetSiblingIndex(index);
            }
            else if (op < 14 && pick.Probes.Count > 0)
            {
                int k = rng.Next(pick.Probes.Count);
                var (probe, enabled) = pick.Probes[k];
                pick.Probes[k] = (probe, !enabled);
                if (pick.Active) expected.Add((enabled ? "-" : "+") + probe.label);
                probe.enabled = !enabled;
            }
            else if (op == 14)
            {
                foreach (var n in PreOrder(pick))
                    foreach (var (probe, enabled) in n.Probes)
                        if (n.Active && enabled) expected.Add("-" + probe.label);
                var gone = PreOrder(pick).ToHashSet();
                all.RemoveAll(gone.Contains);
                if (pick.Parent != null) pick.Parent.Kids.Remove(pick); else roots.Remove(pick);
                EngineObject.Destroy(pick.Go);
                engine.Tick(0.02f);
            }

            Assert.Equal(expected, log);
            foreach (var n in all)
            {
                Assert.Equal(n.Active, n.Go.activeInHierarchy);
                Assert.Equal(n.Kids.Select(k => k.Go.name), Enumerable.Range(0, n.Go.transform.childCount).Select(i => n.Go.transform.GetChild(i).gameObject.name));
                if (n.Parent != null) Assert.Equal(n.Parent.Kids.IndexOf(n), n.Go.transform.GetSiblingIndex());
                // The walk's own list of the children to switch: the ones whose flag is on, in order.
                Assert.Equal(n.Kids.Where(k => k.Self).Select(k => k.Go.name), n.Go.transform.activeChildren.Select(t => t.gameObject.name));
            }
        }
        Assert.True(log.Count > 100);
    }

    [Fact]
    public void AChildSwitchedOnByItsSiblingWhileTheParentGoesOn_IsEnabledOnce()
    {
        using var engine = new EngineRuntime();
        var log = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var first = new GameObject("first");
        first.transform.SetParent(parent.transform, false);
        var second = new GameObject("second");
        second.transform.SetParent(parent.transform, false);
        second.SetActive(false);
        var waker = first.AddComponent<Waker>();
        waker.log = log;
        waker.label = "first";
        waker.wake = second;
        Probe.NextLabel = "second";
        Probe.NextLog = log;
        second.AddComponent<Probe>();

        // The second child was off when the walk began; the first's OnEnable switches it on on the way.
        parent.SetActive(true);
        Assert.Equal(new[] { "+first", "+second" }, log);
        Assert.True(second.activeInHierarchy);

        log.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "-first", "-second" }, log);
        Assert.False(second.activeInHierarchy);
        Assert.True(second.activeSelf);
    }

    private sealed class Waker : Behaviour
    {
        public string label = "";
        public List<string> log = null!;
        public GameObject? wake;
        protected override void OnEnable()
        {
            log.Add("+" + label);
            wake?.SetActive(true);
        }
        protected override void OnDisable() => log.Add("-" + label);
    }
}

/// <summary>
/// Behaviours with no lifecycle step are passed by when their object is switched; what can be seen of them must
/// still follow the object: contacts reach one that only listens to them, and its enabled state reads true.
/// </summary>
public class StepLessBehaviourTests : PhysicsTests.PhysicsFixture
{
    private sealed class Marker : Behaviour { }

    [Fact]
    public void UnderAParentSwitchedOnLater_AContactListenerHearsAndAMarkerReadsActive()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var gate = Box("gate", Vector3.zero, new Vector3(2, 2, 0.5f), trigger: true);
        gate.transform.SetParent(parent.transform, true);
        Listen(gate.gameObject);
        var marker = gate.gameObject.AddComponent<Marker>();
        var man = Sphere("man", new Vector3(0, 0, -3), 0.3f);
        Body(man, kinematic: true);

        Step();
        Assert.False(marker.isActiveAndEnabled);
        parent.SetActive(true);
        Assert.True(marker.isActiveAndEnabled);
        man.transform.position = new Vector3(0, 0, -0.2f);
        Step();
        Assert.Equal(new[] { "gate:TriggerEnter:man" }, Take());

        // Off and on again by the parent, then entered anew.
        man.transform.position = new Vector3(0, 0, -3);
        Step();
        Take();
        parent.SetActive(false);
        Assert.False(marker.isActiveAndEnabled);
        parent.SetActive(true);
        man.transform.position = new Vector3(0, 0, -0.2f);
        Step();
        Assert.Equal(new[] { "gate:TriggerEnter:man" }, Take());
    }
}
