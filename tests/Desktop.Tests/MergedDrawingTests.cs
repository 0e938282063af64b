/*
 * Compares pictures of small test scenes drawn with merging or instancing, and with worker threads
 * or without. Each test passes a scene-building action to Render, which boots an engine, sets the
 * static drawing switches, lets the host draw three frames into a screenshot and returns its
 * pixels. Those switches are shared by the whole process, so Render puts them back to true after
 * every run. Pixels come row by row, so the one at x, y is px[y * width + x].
 */
using Engine;
using Engine.RaylibBackend;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// Small shapes are placed on the CPU, merged and face-culled there instead of instanced: the picture must be the
/// one instancing draws, with no shape or face lost.
/// </summary>
public class MergedDrawingTests
{
    [Fact]
    public void MergedSmallShapes_DrawTheSamePictureAsInstancing()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        var merged = Render(tmp.File("merged.png"), merge: true);
        var instanced = Render(tmp.File("instanced.png"), merge: false);
        Assert.Equal(instanced.Length, merged.Length);
        // Shape pixels are counted in the instanced picture, the reference: the background is
        // black, so any channel above 40 must belong to a shape.
        int shape = 0, differ = 0;
        for (int i = 0; i < merged.Length; i++)
        {
            var a = merged[i];
            var b = instanced[i];
            if (b.R > 40 || b.G > 40 || b.B > 40) shape++;
            // The three channel differences are added up: 8 + 8 + 8 = 24 still counts as equal, 9
            // + 8 + 8 = 25 does not.
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24) differ++;
        }
        // This guards the next check: two empty pictures would agree perfectly. At the smallest
        // passing count, 20,001 pixels, the limit below is 100, so at most 99 may differ.
        Assert.True(shape > 20_000, $"the shapes cover only {shape} pixels");
        // Rounding in a different place may move an edge pixel; a missing face or shape would be hundreds.
        Assert.True(differ < shape / 200, $"{differ} of {shape} shape pixels differ between merged and instanced drawing");
    }

    /// <summary>
    /// Only the thread that prepares the batches changes between the two pictures, not the way of
    /// drawing, so no tolerance is given: a single differing pixel fails. Both merged and instanced
    /// drawing are covered.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BatchesMadeReadyOnWorkers_DrawThePixelsTheMainThreadDraws(bool merge)
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        var onWorkers = Render(tmp.File("workers.png"), merge, BuildShapes, out _, out _, workers: true);
        var onMain = Render(tmp.File("main.png"), merge, BuildShapes, out _, out _, workers: false);
        Assert.Equal(onMain.Length, onWorkers.Length);
        int differ = 0;
        for (int i = 0; i < onMain.Length; i++)
            if (onMain[i].R != onWorkers[i].R || onMain[i].G != onWorkers[i].G || onMain[i].B != onWorkers[i].B) differ++;
        Assert.Equal(0, differ);
    }

    [Fact]
    public void VertexColoursWithLessAlpha_StillBlendOverWhatIsBehind()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        var px = Render(tmp.File("vertex-alpha.png"), merge: true, () =>
        {
            var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Engine.Color.black;
            // The camera is level with the middle of the squares, which reach from y 0 to 1, so
            // the centre row of the picture crosses both.
            cam.transform.position = new Engine.Vector3(0, 0.5f, -3f);
            // Two squares with the same red vertex colours but for alpha, on a solid material, over the black clear.
            foreach (var (x, alpha) in new[] { (-0.55f, 1f), (0.55f, 0.5f) })
            {
                var mesh = new Engine.Mesh { name = "Square" };
                mesh.vertices = new[] { new Engine.Vector3(-0.5f, 0, 0), new Engine.Vector3(-0.5f, 1, 0), new Engine.Vector3(0.5f, 1, 0), new Engine.Vector3(0.5f, 0, 0) };
                mesh.colors = Enumerable.Repeat(new Engine.Color(1f, 0f, 0f, alpha), 4).ToArray();
                // Both triangles run clockwise as the camera at z -3 sees them: bottom left, top
                // left, top right, then bottom left, top right, bottom right.
                mesh.triangles = new[] { 0, 1, 2, 0, 2, 3 };
                var go = new GameObject("Square");
                go.transform.position = new Engine.Vector3(x, 0, 0);
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                // The material is white and solid, so the red and the transparency can come only
                // from the vertex colours.
                go.AddComponent<MeshRenderer>().sharedMaterial = new Engine.Material { color = Engine.Color.white };
            }
        }, out int width, out int height);
        int y = height / 2;
        // In a picture 540 wide the samples lie at x 180 and 360, one to each side of the centre.
        var opaque = px[y * width + width / 2 - width / 6];
        var half = px[y * width + width / 2 + width / 6];
        Assert.True(opaque.R > 60, $"the opaque square is {opaque.R},{opaque.G},{opaque.B}");
        // Alpha 0.5 over black should leave about half the red: if the opaque square reads 200,
        // the other must read 80 to 120. Were alpha ignored, both would read the same and fail.
        Assert.InRange(half.R, opaque.R * 0.4, opaque.R * 0.6);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMeshInParts_DrawsEachPartWithItsOwnMaterial(bool merge)
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        var px = Render(tmp.File("parts.png"), merge, () =>
        {
            var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Engine.Color.black;
            cam.transform.position = new Engine.Vector3(0, 0.5f, -3f);
            var mesh = new Engine.Mesh { name = "Halves" };
            // The vertices along x = 0 are stored twice, so each half has four of its own and the
            // parts share none.
            mesh.vertices = new[]
            {
                new Engine.Vector3(-1, 0, 0), new Engine.Vector3(-1, 1, 0), new Engine.Vector3(0, 1, 0), new Engine.Vector3(0, 0, 0),
                new Engine.Vector3(0, 0, 0), new Engine.Vector3(0, 1, 0), new Engine.Vector3(1, 1, 0), new Engine.Vector3(1, 0, 0),
            };
            // Both parts are declared before their triangles are set by index, 0 for the left half
            // and 1 for the right.
            mesh.subMeshCount = 2;
            mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
            mesh.SetTriangles(new[] { 4, 5, 6, 4, 6, 7 }, 1);
            var go = new GameObject("Halves");
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            // The order matters: the first material belongs to part 0 and the second to part 1, so
            // red must appear on the left and blue on the right.
            go.AddComponent<MeshRenderer>().sharedMaterials = new[]
            {
                new Engine.Material { color = new Engine.Color(0.95f, 0.1f, 0.1f) },
                new Engine.Material { color = new Engine.Color(0.1f, 0.2f, 0.95f) },
            };
        }, out int width, out int height);
        int y = height / 2;
        var left = px[y * width + width / 2 - width / 8];
        var right = px[y * width + width / 2 + width / 8];
        // Comparing channels by ratio leaves room for lighting to change the brightness. If one
        // material were used for both parts, one of these two checks would fail.
        Assert.True(left.R > 2 * left.B && left.R > 60, $"left half is {left.R},{left.G},{left.B}");
        Assert.True(right.B > 2 * right.R && right.B > 60, $"right half is {right.R},{right.G},{right.B}");
    }

    private static Raylib_cs.Color[] Render(string shot, bool merge) => Render(shot, merge, BuildShapes, out _, out _);

    private static void BuildShapes()
    {
        {
            var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Engine.Color.black;
            cam.transform.position = new Engine.Vector3(0, 6, -9);
            cam.transform.rotation = Quaternion.Euler(32f, 0, 0);
            var red = new Engine.Material { color = new Engine.Color(0.9f, 0.2f, 0.2f) };
            var blue = new Engine.Material { color = new Engine.Color(0.2f, 0.4f, 0.95f) };
            // Rows of spheres, capsules and hanging limbs, turned and squashed every way, near and far (so every
            // level of detail shows), seen from above like the crowd.
            for (int row = 0; row < 8; row++)
                for (int col = 0; col < 9; col++)
                {
                    // Columns 0, 3 and 6 are spheres, 1, 4 and 7 capsules, and 2, 5 and 8
                    // cylinders, 72 shapes over the eight rows.
                    var type = (col % 3) switch { 0 => PrimitiveType.Sphere, 1 => PrimitiveType.Capsule, _ => PrimitiveType.Cylinder };
                    var go = GameObject.CreatePrimitive(type);
                    // Capsules in even rows take the hanging mesh, so 12 of the 24 use it and both
                    // capsule meshes are in the picture.
                    if (col % 3 == 1 && row % 2 == 0) go.GetComponent<MeshFilter>()!.sharedMesh = PrimitiveMeshes.GetHanging(PrimitiveType.Capsule);
                    float size = 0.25f + 0.1f * (row % 3);
                    go.transform.position = new Engine.Vector3((col - 4) * 1.1f, 0.5f, row * 1.6f);
                    go.transform.rotation = Quaternion.Euler(row * 23f, col * 41f, (row + col) * 17f);
                    // The uneven scale tests placing under stretch as well as rotation: row 1,
                    // column 1 has size 0.35 and becomes 0.35 x 0.70 x 0.49.
                    go.transform.localScale = new Engine.Vector3(size, size * (1 + col % 2), size * (1 + row % 2) * 0.7f);
                    go.GetComponent<MeshRenderer>()!.sharedMaterial = (row + col) % 2 == 0 ? red : blue;
                }
        }
    }

    /// <summary>
    /// Draws one scene in a fresh engine and returns the screenshot's pixels with its size. Workers
    /// are on unless the caller turns them off.
    /// </summary>
    internal static unsafe Raylib_cs.Color[] Render(string shot, bool merge, Action build, out int width, out int height, bool workers = true)
    {
        using var engine = new EngineRuntime(new EngineOptions { Headless = false });
        // The scene has to be registered under index 0 before Boot(0) can load it.
        SceneManager.Register(0, "MergedDrawingTest", _ => build());
        engine.Boot(0);
        SceneRenderer.MergeSmallShapes = merge;
        SceneRenderer.PrepareOnWorkers = workers;
        MergedMeshBuffer.PlaceInParallel = workers;
        try
        {
            int code = new RaylibHost(engine, new HostOptions { Frames = 3, ScreenshotPath = shot, Audio = false, ReadDeviceInput = false }).Run();
            Assert.Equal(0, code);
        }
        finally
        {
            // The switches are static, so without this reset a failed run would change how later
            // tests draw.
            SceneRenderer.MergeSmallShapes = true;
            SceneRenderer.PrepareOnWorkers = true;
            MergedMeshBuffer.PlaceInParallel = true;
        }
        var image = Raylib.LoadImage(shot);
        try
        {
            var px = Raylib.LoadImageColors(image);
            width = image.Width;
            height = image.Height;
            // ToArray copies the pixels into managed memory before the finally block frees the
            // native buffer they came from.
            try { return new ReadOnlySpan<Raylib_cs.Color>(px, image.Width * image.Height).ToArray(); }
            finally { Raylib.UnloadImageColors(px); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
