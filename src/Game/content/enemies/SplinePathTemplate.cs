using Engine;

namespace Game.Content;

/// <summary>The path object a mover copies: an empty spline that level data fills with its points.</summary>
public static class SplinePathTemplate
{
    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register()
        => Resources.Register(SplineController.SplinePathResource, new Prefab("SplinePath", root => root.AddComponent<Spline>()));
}
