/*
 * Checks how a renderer's final look is put together and which renderers are drawn. Values come
 * from a material, from property blocks for the whole renderer or one slot, and from values set
 * directly on the renderer; ResolveLook merges them for a slot. The tests also cover when meshes
 * and materials are shared or copied, and how the RenderWorld's list follows enabling, parenting,
 * cloning and destruction. Each test runs on its own engine, which must be alive while objects are
 * made.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class MaterialAndRendererTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    private RenderWorld World => _engine.GetSystem<RenderWorld>();

    [Fact]
    public void MainColourHasTwoNames_AndACopyIsIndependent()
    {
        var m = new Material();
        m.SetColor("_BaseColor", Color.red);
        Assert.Equal(Color.red, m.color);
        Assert.Equal(Color.red, m.GetColor("_Color"));
        m.SetFloat("_LerpAmount", 0.5f);
        m.SetInt("_Steps", 3);
        var copy = new Material(m);
        // Both writes go to the copy only. The original must keep red and 0.5, while the _Steps
        // value read from the copy shows that stored values were carried over.
        copy.color = Color.blue;
        copy.SetFloat("_LerpAmount", 1f);
        Assert.Equal(Color.red, m.color);
        Assert.Equal(0.5f, m.GetFloat("_LerpAmount"));
        Assert.Equal(3, copy.GetInt("_Steps"));
        // The property was never set here, yet it is known and reads as its default of -1. An
        // unknown name is reported as absent.
        Assert.True(m.HasProperty("_CracksAmount"));
        Assert.Equal(-1f, m.GetFloat("_CracksAmount"));
        Assert.False(m.HasProperty("_Nonsense"));
    }

    [Fact]
    public void CreatePrimitive_IsDrawable_WithTheSharedShapeAndDefaultMaterial()
    {
        var a = GameObject.CreatePrimitive(PrimitiveType.Capsule);
        var b = GameObject.CreatePrimitive(PrimitiveType.Capsule);
        Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Capsule), a.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Same(a.GetComponent<MeshRenderer>()!.sharedMaterial, b.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Same(World.DefaultMaterial, a.GetComponent<MeshRenderer>()!.sharedMaterial);
        // Both primitives are listed as soon as they are created, with no tick in between.
        Assert.Equal(2, World.Renderers.Count);
    }

    [Fact]
    public void RendererMaterial_IsItsOwnCopy_SharedMaterialIsNot()
    {
        var shared = new Material { color = Color.green };
        var a = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var b = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        a.sharedMaterial = shared; b.sharedMaterial = shared;
        // Reading material gives this renderer its own copy, so the red lands there and the shared
        // green stays as it was. Later reads must return that same copy, or the change would be
        // lost.
        a.material!.color = Color.red;
        Assert.Same(a.material, a.material); // copied once
        Assert.Equal(Color.green, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.red, a.ResolveLook(0, World.DefaultMaterial).Color);
        Assert.Equal(Color.green, b.ResolveLook(0, World.DefaultMaterial).Color);
    }

    [Fact]
    public void PropertyBlock_FlashesOneRenderer_SlotBlockWins_AndIsCopiedWhenApplied()
    {
        var shared = new Material { color = new Color(0.2f, 0.4f, 0.6f) };
        var r = GameObject.CreatePrimitive(PrimitiveType.Sphere).GetComponent<MeshRenderer>()!;
        var other = GameObject.CreatePrimitive(PrimitiveType.Sphere).GetComponent<MeshRenderer>()!;
        r.sharedMaterial = shared; other.sharedMaterial = shared;

        var block = new MaterialPropertyBlock();
        block.SetFloat("_LerpAmount", 1f);
        r.SetPropertyBlock(block);
        block.SetFloat("_LerpAmount", 0f); // not applied again: no effect
        // The look is the base colour blended towards a flash colour by _LerpAmount. At 1 the base
        // is gone, and with no emission colour set the flash is white.
        Assert.Equal(Color.white, r.ResolveLook(0, shared).Color);
        Assert.Equal(shared.color, other.ResolveLook(0, shared).Color);

        var slot = new MaterialPropertyBlock();
        slot.SetColor("_Color", Color.black);
        // The renderer-wide block still holds 1, which would flash the slot white. The slot's own
        // 0 wins, so its black shows unblended.
        slot.SetFloat("_LerpAmount", 0f);
        r.SetPropertyBlock(slot, 0);
        Assert.Equal(Color.black, r.ResolveLook(0, shared).Color);

        var read = new MaterialPropertyBlock();
        // Without an index this reads the renderer-wide block, which still holds 1: neither the
        // later edit nor the slot block changed it.
        r.GetPropertyBlock(read);
        Assert.Equal(1f, read.GetFloat("_LerpAmount"));
        // Null removes a block, and the renderer-wide and slot blocks are cleared by separate
        // calls.
        r.SetPropertyBlock(null);
        r.SetPropertyBlock(null, 0);
        Assert.False(r.HasPropertyBlock());
        Assert.Equal(shared.color, r.ResolveLook(0, shared).Color);
    }

    [Fact]
    public void CracksAndEmissionFlash_ResolveFromMaterialAndDirectRendererValues()
    {
        var m = new Material { color = Color.black };
        m.SetColor("_EmissionColor", Color.red);
        var r = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        r.sharedMaterial = m;
        Assert.Equal(0f, r.ResolveLook(0, m).Cracks); // unset reads as none
        m.SetFloat("_CracksAmount", 0.8f);
        Assert.Equal(0.8f, r.ResolveLook(0, m).Cracks, 3);
        // A value set on the renderer beats the material's 0.8, and a negative amount resolves to
        // 0 cracks.
        r.SetFloat("_CracksAmount", -1f);
        Assert.Equal(0f, r.ResolveLook(0, m).Cracks);
        r.SetFloat("_LerpAmount", 0.5f);
        // With an emission colour set, the flash goes towards it instead of white: halfway from
        // black to red is (0.5, 0, 0).
        Assert.Equal(new Color(0.5f, 0f, 0f), r.ResolveLook(0, m).Color);
    }

    [Fact]
    public void Renderers_AreDrawnOnlyWhileEnabledOnActiveObjects()
    {
        var parent = new GameObject("p");
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
        go.transform.SetParent(parent.transform);
        var r = go.GetComponent<MeshRenderer>()!;
        Assert.Contains(r, World.Renderers);
        // The renderer itself stays enabled; an inactive parent alone takes it off the list.
        parent.SetActive(false);
        Assert.DoesNotContain(r, World.Renderers);
        parent.SetActive(true);
        r.enabled = false;
        Assert.DoesNotContain(r, World.Renderers);
        r.enabled = true;
        Assert.Contains(r, World.Renderers);
        EngineObject.Destroy(go);
        // The removal is checked after a tick, once the destruction has been carried out.
        _engine.Tick(0.016f);
        Assert.DoesNotContain(r, World.Renderers);
    }

    [Fact]
    public void Instantiate_CopiesRendererLooksWithoutSharingBlocks()
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
        var r = go.GetComponent<MeshRenderer>()!;
        r.SetColor("_BaseColor", Color.red);
        var copy = EngineObject.Instantiate(go).GetComponent<MeshRenderer>()!;
        // The clone must hold its own values: if it shared them with the source, this blue would
        // also turn the original blue.
        copy.SetColor("_BaseColor", Color.blue);
        Assert.Equal(Color.red, r.ResolveLook(0, World.DefaultMaterial).Color);
        Assert.Equal(Color.blue, copy.ResolveLook(0, World.DefaultMaterial).Color);
        Assert.Contains(copy, World.Renderers);
        Assert.Equal(2, World.Renderers.Count);
        Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Cube), copy.GetComponent<MeshFilter>()!.sharedMesh);
    }

    [Fact]
    public void MeshFilterMesh_GivesTheObjectItsOwnCopy()
    {
        var f = GameObject.CreatePrimitive(PrimitiveType.Quad).GetComponent<MeshFilter>()!;
        // The first read of mesh makes the copy and puts it in place of the shared one, so
        // sharedMesh and later reads return it.
        var own = f.mesh!;
        Assert.NotSame(PrimitiveMeshes.Get(PrimitiveType.Quad), own);
        Assert.Same(own, f.sharedMesh);
        Assert.Same(own, f.mesh);
        // Nothing is asserted here; the step passes if the write does not throw.
        own.vertices = own.vertices; // editable
    }

    [Fact]
    public void WorldBounds_FollowTheTransform()
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
        go.transform.position = new Vector3(1, 2, 3);
        go.transform.localScale = new Vector3(2, 4, 6);
        // A quarter turn about y swaps the x and z extents, so the scaled cube of (2, 4, 6) has
        // world bounds of (6, 4, 2). The checks use a small tolerance because the rotation is not
        // exact in floats.
        go.transform.rotation = Quaternion.Euler(0, 90, 0);
        var b = go.GetComponent<MeshRenderer>()!.bounds;
        Assert.True((b.center - new Vector3(1, 2, 3)).magnitude < 1e-4f);
        Assert.True((b.size - new Vector3(6, 4, 2)).magnitude < 1e-3f, b.size.ToString());
    }

    [Fact]
    public void RenderSettings_BelongToEachEngine()
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.red;
        Assert.True(RenderSettings.fog);
        // Creating a second engine makes it the one the static settings read from, so they show
        // its defaults and not the values set above.
        using var next = new EngineRuntime();
        Assert.False(RenderSettings.fog);
        Assert.NotEqual(Color.red, RenderSettings.fogColor);
    }
}
