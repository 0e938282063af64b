using Engine;
using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>
/// Right after each tick the window works out every renderer's world matrix, shared out over threads for a big
/// scene. The matrices must come out as one thread works them out, to the bit, with every renderer's placement
/// left up to date; renderers the shared walk cannot reach are still worked out, on the calling thread.
/// </summary>
public class WorldMatrixWarmerTests
{
    /// <summary>
    /// A crowd (a root with many men, each a small tree of shapes), a column with its many shapes deep down, a
    /// kept-across-loads object, a switched-off branch, and a shape under a parent scaled unevenly; then moved.
    /// </summary>
    private static List<MeshRenderer> BuildAndMove(int seed)
    {
        var rng = new System.Random(seed);
        Vector3 R(float range) => new((float)rng.NextDouble() * range - range / 2, (float)rng.NextDouble() * range, (float)rng.NextDouble() * range - range / 2);
        GameObject Shape(string name, Transform? parent)
        {
            var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
            go.name = name;
            if (parent != null) go.transform.SetParent(parent, false);
            go.transform.localPosition = R(2f);
            go.transform.localRotation = Quaternion.Euler(R(90f));
            return go;
        }

        new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>().transform.position = new Vector3(0f, 10f, -10f);
        var crowd = new GameObject("crowd").transform;
        crowd.rotation = Quaternion.Euler(0f, 25f, 0f);
        crowd.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        var men = new List<Transform>();
        for (int m = 0; m < 40; m++)
        {
            var man = new GameObject("man" + m).transform;
            man.SetParent(crowd, false);
            man.localPosition = R(8f);
            var hips = new GameObject("hips").transform;
            hips.SetParent(man, false);
            for (int limb = 0; limb < 3; limb++) Shape("limb", Shape("joint", hips).transform);
            men.Add(man);
        }
        var column = new GameObject("column").transform;
        var deep = column;
        for (int level = 0; level < 4; level++)
        {
            var next = new GameObject("level" + level).transform;
            next.SetParent(deep, false);
            next.localPosition = new Vector3(0f, 1f, 0f);
            deep = next;
        }
        for (int i = 0; i < 24; i++) Shape("stone", deep);
        var kept = Shape("kept", null);
        Shape("kept child", kept.transform);
        EngineObject.DontDestroyOnLoad(kept);
        var off = new GameObject("off");
        Shape("hidden", off.transform);
        off.SetActive(false);
        var squashed = new GameObject("squashed").transform;
        squashed.localScale = new Vector3(2f, 0.5f, 1f);
        Shape("squashed shape", squashed);

        // Everything read once, then moved: each placement has a stale world value to bring up to date.
        var all = EngineObject.FindObjectsOfType<MeshRenderer>().OrderBy(r => r.GetInstanceID()).ToList();
        foreach (var r in all) _ = r.WorldMatrix;
        crowd.position += new Vector3(0.3f, 0f, 1.1f);
        foreach (var man in men.Where((_, i) => i % 3 == 0)) man.localPosition += new Vector3(0.05f, 0f, -0.02f);
        column.rotation = Quaternion.Euler(0f, 10f, 5f);
        kept.transform.position += Vector3.up;
        squashed.rotation = Quaternion.Euler(30f, 0f, 0f);
        return all;
    }

    private static (List<int> Bits, WorldMatrixWarmer? Warmer) Warm(bool shared)
    {
        int before = SceneRenderer.sharedFrom;
        SceneRenderer.sharedFrom = shared ? 1 : int.MaxValue;
        try
        {
            using var engine = new EngineRuntime(new EngineOptions { Headless = true, Seed = 1 });
            var renderers = BuildAndMove(seed: 4);
            Assert.Contains(renderers, r => !r.transform.IsFresh);
            SceneRenderer.WarmWorldMatrices(engine);
            var bits = new List<int>();
            foreach (var r in renderers.Where(r => r.gameObject.activeInHierarchy))
            {
                Assert.True(r.transform.IsFresh, r.name + " was left out of date");
                var m = r.WorldMatrix;
                foreach (float v in new[] { m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33, m.M41, m.M42, m.M43 })
                    bits.Add(BitConverter.SingleToInt32Bits(v));
            }
            return (bits, shared ? SceneRenderer.WarmerOfThisThread : null);
        }
        finally { SceneRenderer.sharedFrom = before; }
    }

    [Fact]
    public void SharedOut_GivesTheMatricesOneThreadGives_AndLeavesEveryPlacementUpToDate()
    {
        var alone = Warm(shared: false);
        var shared = Warm(shared: true);
        Assert.Equal(alone.Bits, shared.Bits);
        Assert.NotNull(shared.Warmer);
        Assert.Equal(0, shared.Warmer!.LeftLastTime);
    }

    [Fact]
    public void ARendererTheWalkDoesNotReach_IsStillWorkedOut()
    {
        int sharedFrom = SceneRenderer.sharedFrom;
        SceneRenderer.sharedFrom = 1;
        try
        {
            using var engine = new EngineRuntime(new EngineOptions { Headless = true, Seed = 1 });
            var renderers = BuildAndMove(seed: 9);
            // Taken out of the scene's list of roots behind the engine's back: no walk from the top finds it.
            var stray = renderers.First(r => r.name == "squashed shape");
            var root = stray.transform.parent!;
            engine.Scenes.Active.RemoveRoot(root.gameObject);
            var before = stray.WorldMatrix;
            root.rotation = Quaternion.Euler(10f, 0f, 45f);
            Assert.False(stray.transform.IsFresh);
            SceneRenderer.WarmWorldMatrices(engine);
            Assert.Equal(1, SceneRenderer.WarmerOfThisThread!.LeftLastTime);
            Assert.True(stray.transform.IsFresh);
            Assert.NotEqual(before, stray.WorldMatrix);
            Assert.Equal(stray.transform.localToWorldMatrix, stray.WorldMatrix);
        }
        finally { SceneRenderer.sharedFrom = sharedFrom; }
    }
}
