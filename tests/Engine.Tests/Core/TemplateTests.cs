/*
 * Checks how prefabs and live objects are turned into new instances. GatePrefab supplies a small
 * graph whose component refers to its own child, and Row holds plain objects that point inside or
 * outside their graph. The tests instantiate these and compare identities to see which references
 * are remapped to the copy, which data is duplicated and which is shared. They also cover Awake
 * timing, button listeners and loading a prefab or its component by path.
 */
using Engine;

namespace Engine.Tests.Core;

public class TemplateTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    private sealed class Gate : Behaviour
    {
        public int Value;
        /// <summary>
        /// Starts at -1, a value the tests never give to Value, so -1 afterwards means Awake has
        /// not run.
        /// </summary>
        public int ValueSeenAtAwake = -1;
        public Transform? Label;
        public List<int> History = new();
        protected override void Awake() => ValueSeenAtAwake = Value;
    }

    [Serializable]
    private sealed class Slot
    {
        public Transform? Target;
        public string Caption = "";
    }

    [Serializable]
    private sealed class Settings
    {
        public float Speed = 1f;
    }

    private sealed class Row : Behaviour
    {
        public Slot Info = new();
        public List<Slot> Slots = new();
        /// <summary>
        /// Settings holds no reference to a scene object, which makes this field the plain data
        /// case: the copy keeps the same instance.
        /// </summary>
        public Settings Shared = new();
    }

    private static Prefab GatePrefab() => new("Gate", root =>
    {
        // Value is set after AddComponent, so Awake can see 10 only if it is held back until the
        // whole builder has run.
        var g = root.AddComponent<Gate>();
        g.Value = 10;
        var label = new GameObject("Label");
        label.transform.SetParent(root.transform, false);
        label.transform.localPosition = new Vector3(0, 2, 0);
        g.Label = label.transform;
    });

    [Fact]
    public void InstancesAreFreshGraphs_BuiltBeforeTheirCreationSteps()
    {
        var prefab = GatePrefab();
        var parent = new GameObject("Level").transform;
        parent.position = new Vector3(0, 0, 50);
        var a = EngineObject.Instantiate(prefab, parent);
        var b = EngineObject.Instantiate(prefab, parent);
        var ga = a.GetComponent<Gate>()!;
        Assert.Equal(10, ga.ValueSeenAtAwake);
        Assert.NotSame(ga, b.GetComponent<Gate>());
        // The label's local (0, 2, 0) under a root placed at the parent's (0, 0, 50) gives (0, 2,
        // 50), so the instance keeps its local placement under the parent.
        Assert.Equal(new Vector3(0, 2, 50), ga.Label!.position);
        Assert.Same(a.transform, ga.Label.parent);
    }

    [Fact]
    public void TemplateIsDormant_AndInstantiatingItsComponentGivesTheInstancesComponent()
    {
        var prefab = GatePrefab();
        var templateGate = prefab.Template.GetComponent<Gate>()!;
        Assert.Equal(-1, templateGate.ValueSeenAtAwake); // never created in a scene
        // Passing true includes inactive objects in the search, so the template is absent from the
        // scene and not just switched off.
        Assert.Null(EngineObject.FindObjectOfType<Gate>(true));
        // Instantiating a component copies its whole game object and returns the matching
        // component of the copy.
        var copy = EngineObject.Instantiate(templateGate);
        Assert.NotSame(templateGate, copy);
        Assert.True(copy.gameObject.activeInHierarchy);
        Assert.Equal(10, copy.ValueSeenAtAwake);
    }

    [Fact]
    public void CopyOfALiveObject_RemapsInnerReferencesAndCopiesLists()
    {
        var prefab = GatePrefab();
        var original = EngineObject.Instantiate(prefab).GetComponent<Gate>()!;
        // Both changes are made on the live object, so a copy built again from the prefab would
        // show 10 and an empty history instead.
        original.Value = 7;
        original.History.Add(1);
        var live = original.gameObject;
        live.sourcePrefab = null; // make it an ordinary object so the field-by-field copy runs
        var copy = EngineObject.Instantiate(original);
        Assert.Equal(7, copy.Value);
        Assert.Equal(7, copy.ValueSeenAtAwake);
        Assert.NotSame(original.Label, copy.Label);
        Assert.Same(copy.transform, copy.Label!.parent);
        // Adding to the copy's list must leave the original at its single entry, which fails if
        // the two share one list.
        copy.History.Add(2);
        Assert.Equal(new[] { 1 }, original.History);
        Assert.NotEqual(original.InstanceId, copy.InstanceId);
    }

    [Fact]
    public void CopyOfALiveObject_CopiesPlainObjectsThatPointIntoIt_AndSharesPlainData()
    {
        var go = new GameObject("Row");
        var row = go.AddComponent<Row>();
        var child = new GameObject("Child");
        child.transform.SetParent(go.transform, false);
        var outside = new GameObject("Outside");
        row.Info = new Slot { Target = child.transform, Caption = "info" };
        row.Slots.Add(new Slot { Target = child.transform });
        // The two slots differ only in where they point: the first into the copied graph, so it is
        // duplicated and remapped, the second outside it, so the same Slot object is reused.
        row.Slots.Add(new Slot { Target = outside.transform });

        var copy = EngineObject.Instantiate(row);

        Assert.NotSame(row.Info, copy.Info);
        Assert.Same(copy.transform, copy.Info.Target!.parent);
        Assert.Equal("info", copy.Info.Caption);
        Assert.Same(copy.transform, copy.Slots[0].Target!.parent);
        // A plain object that points only outside the copied graph, and plain data, are shared as before.
        Assert.Same(row.Slots[1], copy.Slots[1]);
        Assert.Same(row.Shared, copy.Shared);
        // The remapping must write to the duplicated Slot; the original still points at its own
        // child.
        Assert.Same(child.transform, row.Info.Target);
    }

    [Fact]
    public void CopyOfALiveButton_KeepsItsListeners_ButNoLongerSharesThemWithTheOriginal()
    {
        var go = new GameObject("Button");
        var button = go.AddComponent<Button>();
        var clicks = new List<string>();
        button.onClick.AddListener(() => clicks.Add("built"));

        var copy = EngineObject.Instantiate(button);
        // One listener is added to each side after the copy. Each click must then give "built"
        // plus its own entry, so the listener lists are separate although the first handler came
        // along.
        button.onClick.AddListener(() => clicks.Add("original"));
        copy.onClick.AddListener(() => clicks.Add("copy"));

        copy.onClick.Invoke();
        Assert.Equal(new[] { "built", "copy" }, clicks);
        clicks.Clear();
        button.onClick.Invoke();
        Assert.Equal(new[] { "built", "original" }, clicks);
    }

    [Fact]
    public void ResourcesLoadTemplatesAndData()
    {
        Resources.Register("Prefabs/Gate", GatePrefab());
        Resources.Register("Data/Numbers", new[] { 1, 2, 3 });
        Assert.NotNull(Resources.Load<Prefab>("Prefabs/Gate"));
        // The same path answers for a component type too, by way of the component on the
        // registered prefab.
        Assert.NotNull(Resources.Load<Gate>("Prefabs/Gate"));
        Assert.Equal(3, Resources.Load<int[]>("Data/Numbers")!.Length);
        Assert.Null(Resources.Load<Prefab>("Prefabs/Missing"));
    }
}
