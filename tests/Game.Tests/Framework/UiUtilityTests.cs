/*
 * Covers three unrelated helpers: a joystick adapter that turns stick input into a direction on
 * the ground plane, a component that swaps fonts in the texts below it, and a mesh utility that
 * splits shared vertices for flat shading. The first two need the engine created here and advance
 * it by hand; the mesh tests call the utility directly and compare the resulting arrays.
 */
using Engine;
using Utility.Misc;

namespace Game.Tests.Framework;

public class UiUtilityTests : IDisposable
{
    /// <summary>
    /// The screen has the same size as the canvas reference resolution used below, so one pixel of
    /// pointer movement equals one canvas unit.
    /// </summary>
    private readonly EngineRuntime _engine = new(new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920 });

    public void Dispose() => _engine.Dispose();

    private static RectTransform Centered(string name, Transform parent, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        // With both anchors in one point, sizeDelta is the actual size, and the rectangle sits in
        // the middle of its parent.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Offsets are measured from the centre of a background 200 wide, so 100 is full deflection:
    /// (60, 80) gives 0.6 right and 0.8 forward. With snapping, both become 1, while in (-90, 20)
    /// the small vertical part drops to 0.
    /// </summary>
    [Theory]
    [InlineData(60, 80, false, 0.6f, 0.8f)]
    [InlineData(60, 80, true, 1f, 1f)]
    [InlineData(-90, 20, true, -1f, 0f)]
    public void TheStickDirection_IsForwardByItsVerticalAndRightByItsHorizontal_OnEachPhysicsStep(float dx, float dy, bool snap, float right, float forward)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.gameObject.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1080, 1920);
        var area = Centered("Joystick", canvas.transform, new Vector2(1080, 1920));
        var stick = area.gameObject.AddComponent<Joystick>();
        stick.background = Centered("Background", area.transform, new Vector2(200, 200));
        stick.snapX = stick.snapY = snap;
        var skavik = area.gameObject.AddComponent<SkavikJoystick>();
        skavik.variableJoystick = stick;
        _engine.Tick(1f / 60f);

        // The pointer lands relative to (540, 960), the middle of the screen and of the stick's
        // background.
        stick.OnPointerDown(new PointerEventData { position = new Vector2(540 + dx, 960 + dy) });
        Assert.Equal(Vector3.zero, skavik.direction); // not before the next physics step
        _engine.Run(3, 1f / 60f);
        Assert.Equal(right, skavik.direction.x, 3);
        Assert.Equal(0f, skavik.direction.y, 3);
        // Vertical stick movement ends up in z, and y stays 0.
        Assert.Equal(forward, skavik.direction.z, 3);
    }

    [Fact]
    public void TheFontSetter_SwapsOnlyTheFontsToBeChanged_InTheTextsItFound()
    {
        var old = Font.Builtin;
        var keep = Font.Default;
        var wanted = Font.DefaultBold;
        var root = new GameObject("Screen");
        var a = new GameObject("A").AddComponent<Text>();
        a.transform.SetParent(root.transform);
        a.font = old;
        var b = new GameObject("B").AddComponent<Text>();
        b.transform.SetParent(root.transform);
        // If both built-in fonts are the same object, b would hold a font that is to be changed;
        // null keeps it as the text that must be left alone.
        b.font = keep == old ? null : keep;
        var hidden = new GameObject("Hidden").AddComponent<Text>();
        hidden.transform.SetParent(root.transform);
        hidden.font = old;
        // An inactive text still has to be found and changed, which is why three are expected
        // below.
        hidden.gameObject.SetActive(false);
        var setter = root.AddComponent<FontSetter>();
        setter.settings = new FontSettingsSO { fontsToBeChanged = { old }, fontToBeUsed = wanted };
        // Fills the list of texts that the swap works from, so it has to come before the tick in
        // which the fonts change.
        setter.FindTexts();
        Assert.Equal(3, setter.texts.Length);

        _engine.Tick(1f / 60f);

        Assert.Same(wanted, a.font);
        Assert.Same(keep == old ? null : keep, b.font);
        Assert.Same(wanted, hidden.font);
    }

    private static Mesh Quad(int quads)
    {
        // Quads of four shared vertices each, with a texture set and colours to carry along.
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var c = new List<Color>();
        var t = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            // Index of the quad's first vertex. For a second quad it is 4, giving the triangles 4,
            // 5, 6 and 4, 6, 7.
            int b = v.Count;
            // The third corner is raised to z = 0.5, which bends the quad along its diagonal and
            // gives its two triangles different normals.
            v.AddRange(new[] { new Vector3(q, 0, 0), new Vector3(q, 1, 0), new Vector3(q + 1, 1, 0.5f), new Vector3(q + 1, 0, 0) });
            uv.AddRange(new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) });
            c.AddRange(new[] { Color.red, Color.green, Color.blue, Color.white });
            t.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        var mesh = new Mesh { vertices = v.ToArray(), uv = uv.ToArray(), colors = c.ToArray(), triangles = t.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }

    [Fact]
    public void FlatShading_GivesEachTriangleItsOwnVertices_CarryingTheirAttributes()
    {
        var mesh = Quad(1);
        AutoLODMeshUtility.Smooth2FlatShading(mesh);

        Assert.Equal(6, mesh.vertexCount);
        Assert.Equal(Enumerable.Range(0, 6), mesh.triangles);
        // Corners 0 and 2 lie on the diagonal and belong to both triangles, so the four entries
        // become six in the order 0, 1, 2, 0, 2, 3.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0), new Vector2(1, 1), new Vector2(1, 0) }, mesh.uv);
        Assert.Equal(new[] { Color.red, Color.green, Color.blue, Color.red, Color.blue, Color.white }, mesh.colors);
        // A texture set the source mesh lacks stays empty and is not filled up to the new vertex
        // count.
        Assert.Empty(mesh.uv2);
        var n = mesh.normals;
        for (int tri = 0; tri < 2; tri++)
        {
            Assert.Equal(n[tri * 3], n[tri * 3 + 1]);
            Assert.Equal(n[tri * 3], n[tri * 3 + 2]);
        }
        Assert.NotEqual(n[0], n[3]); // the two halves of the bent quad face apart
    }

    [Theory]
    [InlineData(21845, IndexFormat.UInt16)] // 65535 indices
    [InlineData(21846, IndexFormat.UInt32)] // 65538 indices
    public void FlatShading_SwitchesTo32BitIndicesOnlyPast65535(int triangles, IndexFormat expected)
    {
        // Every triangle over the same three vertices, so only the unwelded mesh grows.
        var mesh = new Mesh { vertices = new[] { Vector3.zero, Vector3.up, Vector3.right } };
        // The indices repeat 0, 1, 2, so the source has three vertices whatever the row. The index
        // format must therefore follow the size of the result.
        mesh.triangles = Enumerable.Range(0, triangles * 3).Select(i => i % 3).ToArray();
        AutoLODMeshUtility.Smooth2FlatShading(mesh);
        Assert.Equal(triangles * 3, mesh.vertexCount);
        Assert.Equal(expected, mesh.indexFormat);
    }
}
