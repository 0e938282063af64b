using Engine;

namespace Game.Content;

/// <summary>Scene 0 until the real boot scene exists: it only moves on to the game scene on its first frame.</summary>
internal static class BootPlaceholderScene
{
    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register() => SceneManager.Register(0, "Boot", _ => new GameObject("Boot").AddComponent<BootPlaceholder>());

    private sealed class BootPlaceholder : Behaviour
    {
        protected override void Start() => SceneManager.LoadScene(2);
    }
}
