/*
 * Registers a scene under build index 1 at engine startup, before a scene loads, so the scene
 * manager can find it by number or name. When that scene is opened, Build creates its contents
 * from code: a canvas with background, title and bar, a loader object that receives the bar's fill
 * image, and a camera.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>Build index 1: a loading bar between the boot scene and the game scene.</summary>
public static class LoadingScene
{
    public const int BuildIndex = 1;
    public const string Name = "Loading";

    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        var canvasGo = new GameObject("LoadingCanvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>().referenceResolution = GameScreens.Reference;
        var root = canvasGo.transform;
        Img(Stretch("Background", root), new Color(0.12f, 0.2f, 0.42f));
        Label(At("Title", root, new Vector2(0.5f, 0.5f), new Vector2(0, 220), new Vector2(1000, 200)), "EPOCH RUNNER", 110, Color.white, outline: 6);
        var back = At("Bar", root, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(760, 60));
        Img(back, new Color(1f, 1f, 1f, 0.25f), Sprite.Pill);
        // Inset by 6 on each side, the fill covers 748 by 48 of the 760 by 60 bar and leaves a
        // rim.
        var fill = Img(Stretch("Fill", back.transform, new Vector2(6, 6), new Vector2(-6, -6)), Gold, Sprite.Pill);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // At 0 nothing of the fill is drawn; raising it towards 1 uncovers it horizontally.
        fill.fillAmount = 0f;
        Label(At("Loading", root, new Vector2(0.5f, 0.5f), new Vector2(0, -220), new Vector2(800, 90)), "LOADING...", 54, Color.white);
        new GameObject("SceneLoader").AddComponent<UI.LoadSceneAsync>().slideImage = fill;
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>();
    }
}
