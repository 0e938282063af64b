using Engine;

namespace Engine.Tests.Core;

public class TemplateTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    private sealed class Gate : Behaviour
    {
        public int Value;
        public int ValueSeenAtAwake = -1;
        public Transform? Label;
        public List<int> History = new();
        protected override void Awake() => ValueSeenAtAwake = Value;
    }

    private static Prefab GatePrefab() => new("Gate", root =>
    {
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
        Assert.Equal(new Vector3(0, 2, 50), ga.Label!.position);
        Assert.Same(a.transform, ga.Label.parent);
    }

    [Fact]
    public void TemplateIsDormant_AndInstantiatingItsComponentGivesTheInstancesComponent()
    {
        var prefab = GatePrefab();
        var templateGate = prefab.Template.GetComponent<Gate>()!;
        Assert.Equal(-1, templateGate.ValueSeenAtAwake); // never created in a scene
        Assert.Null(EngineObject.FindObjectOfType<Gate>(true));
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
        original.Value = 7;
        original.History.Add(1);
        var live = original.gameObject;
        live.sourcePrefab = null; // make it an ordinary object so the field-by-field copy runs
        var copy = EngineObject.Instantiate(original);
        Assert.Equal(7, copy.Value);
        Assert.Equal(7, copy.ValueSeenAtAwake);
        Assert.NotSame(original.Label, copy.Label);
        Assert.Same(copy.transform, copy.Label!.parent);
        copy.History.Add(2);
        Assert.Equal(new[] { 1 }, original.History);
        Assert.NotEqual(original.InstanceId, copy.InstanceId);
    }

    [Serializable]
    private sealed class Slot
    {
        public Transform? Target;
        public List<Transform> Marks = new();
    }

    private sealed class Row : Behaviour
    {
        public Slot Single = new();
        public List<Slot> Layout = new();
        public Slot? Again;
        public Vector3 NotACopiedClass;
    }

    [Fact]
    public void CopyOfALiveObject_CopiesItsPlainSerializableParts_SoTheyPointIntoTheCopy()
    {
        var go = new GameObject("Row");
        var row = go.AddComponent<Row>();
        var child = new GameObject("Child");
        child.transform.SetParent(go.transform, false);
        row.Single.Target = child.transform;
        row.Layout.Add(new Slot { Target = child.transform, Marks = { child.transform } });
        row.Again = row.Layout[0];

        var copy = EngineObject.Instantiate(row);
        var copiedChild = copy.transform.GetChild(0);
        Assert.NotSame(row.Single, copy.Single);
        Assert.Same(copiedChild, copy.Single.Target);
        Assert.NotSame(row.Layout[0], copy.Layout[0]);
        Assert.Same(copiedChild, copy.Layout[0].Target);
        Assert.Same(copiedChild, copy.Layout[0].Marks[0]);
        // One plain object met twice in the original is one object in the copy.
        Assert.Same(copy.Layout[0], copy.Again);
        Assert.Same(child.transform, row.Single.Target);
    }

    [Fact]
    public void ResourcesLoadTemplatesAndData()
    {
        Resources.Register("Prefabs/Gate", GatePrefab());
        Resources.Register("Data/Numbers", new[] { 1, 2, 3 });
        Assert.NotNull(Resources.Load<Prefab>("Prefabs/Gate"));
        Assert.NotNull(Resources.Load<Gate>("Prefabs/Gate"));
        Assert.Equal(3, Resources.Load<int[]>("Data/Numbers")!.Length);
        Assert.Null(Resources.Load<Prefab>("Prefabs/Missing"));
    }
}
