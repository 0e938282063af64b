using Engine;
using Managers;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Flow;

/// <summary>
/// The whole game headless on a data folder of its own: boot scene, game scene, taps through the UI's own click
/// path on a 540 x 960 screen, and the saved files to read back.
/// </summary>
public abstract class GameFlowFixture : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "epoch-flow-" + Guid.NewGuid().ToString("N")[..10]);
    protected readonly LogCapture Log = global::Engine.Log.Capture();
    protected EngineRuntime Engine;

    protected GameFlowFixture()
    {
        Directory.CreateDirectory(DataDir);
        Engine = NewEngine();
    }

    private EngineRuntime NewEngine() => new(new EngineOptions { DataPath = DataDir, ScreenWidth = 540, ScreenHeight = 960, Seed = 7, Clock = GameClock });

    /// <summary>The wall clock the game reads; a fixture with dates of its own hands in a clock it moves.</summary>
    protected virtual TimeProvider GameClock => TimeProvider.System;

    public virtual void Dispose()
    {
        Engine.Dispose();
        Log.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }

    protected void Tick(int frames = 1) => Engine.Run(frames, Frame);

    protected void Seconds(float s) => Engine.RunFor(s, Frame);

    /// <summary>Boots and runs until the game scene has started its level.</summary>
    protected void BootToStartScreen()
    {
        Engine.Boot(0);
        Tick(4);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>
    /// The program killed between two frames (no quit steps, nothing written after the last frame's own saves) and
    /// started again on what the files held at that moment.
    /// </summary>
    protected void KillAndRestart()
    {
        DataFiles.WaitForQueuedChanges();
        var held = Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);
        Engine.Dispose();
        foreach (var file in Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories))
            if (!held.ContainsKey(file)) File.Delete(file);
        foreach (var (file, bytes) in held) File.WriteAllBytes(file, bytes);
        Engine = NewEngine();
    }

    /// <summary>Quits and starts the game again on the same files.</summary>
    protected void Restart()
    {
        Engine.Quit();
        Engine.Dispose();
        Engine = NewEngine();
    }

    protected static GameControl Control => GameControl.Existing!;
    protected static Managers.UIManager Screens => Managers.UIManager.Existing!;

    /// <summary>A mouse click at the centre of the object's rectangle, through the input path the window feeds.</summary>
    protected void Click(GameObject target)
    {
        var rt = target.GetComponent<RectTransform>()!;
        Canvas.ForceUpdateCanvases();
        var at = RectTransformUtility.GetScreenRect(rt).center;
        var input = Engine.GetSystem<InputSystem>();
        input.SetPointer(at, true);
        Tick();
        input.SetPointer(at, false);
        Tick();
    }

    protected static GameObject Find(string name)
        => EngineObject.FindObjectsOfType<RectTransform>(true).First(r => r.gameObject.name == name).gameObject;

    protected static GameObject FindUnder(GameObject root, string name)
        => root.GetComponentsInChildren<RectTransform>(true).First(r => r.gameObject.name == name).gameObject;

    protected void TapToStart() => Click(Find("StartTap"));

    protected static bool Shown(GameObject? go) => go.IsAlive() && go!.activeInHierarchy;

    /// <summary>How many vertices the screens' canvases draw.</summary>
    private int VerticesDrawn()
    {
        Canvas.ForceUpdateCanvases();
        var list = new UiDrawList();
        Engine.GetSystem<UiSystem>().BuildDrawList(list);
        return list.vertices.Count;
    }

    /// <summary>What one part adds to the picture: the canvases with it shown, less the canvases with it hidden.</summary>
    protected int DrawnBy(GameObject part)
    {
        int with = VerticesDrawn();
        part.SetActive(false);
        int without = VerticesDrawn();
        part.SetActive(true);
        return with - without;
    }

    protected List<JObject> AnalyticsRecords()
    {
        string path = Path.Combine(DataDir, GrendalSDK.Requests.GrendalRequestQueue.AnalyticsLogFileName);
        DataFiles.WaitForQueuedChanges();
        if (!File.Exists(path)) return new List<JObject>();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => (JObject)JObject.Parse(l)["record"]!).ToList();
    }
}
