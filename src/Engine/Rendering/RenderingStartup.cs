namespace Engine;

internal static class RenderingStartup
{
    /// <summary>Built-in shapes made by CreatePrimitive are drawable: a shared mesh and the engine's default material.</summary>
    [EngineStartup(StartupPhase.BeforeSceneLoad, Order = -1000)]
    private static void InstallPrimitiveFactory()
    {
        GameObject.PrimitiveFactory = static (go, type) =>
        {
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Get(type);
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = RenderWorld.Current?.DefaultMaterial;
        };
    }
}
