using Engine;
using Engine.RaylibBackend;
using Managers;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>The testers' remote table: the shipped one with the debug panel and the QA panel switched on.</summary>
internal static class TesterTable
{
    // The calendar and the quest panel would open over the start screen the plays begin on.
    public const string Json = "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, "
        + MetaPopupsOff.DailyKeys + ", \"DebugOptionsEnabled\": true, \"TestOptions-v2\": {\"isEnabled\": true}}";

    public static string Folder(TempFolder tmp)
    {
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "remote-config.json"), Json);
        return data;
    }
}

/// <summary>
/// A tester's way to the bonus level by clicks from a new player's start screen: DBG opens the debug panel, the ad
/// shortcut goes on, Current Level goes up to 6 and Reload plays it; the bonus offer's PLAY is then paid by the
/// shortcut alone (no ad has loaded yet and there is no ticket) and the first bonus level runs on the sea.
/// </summary>
[Collection(ProgramPlays.D)]
public class DebugPanelBonusPlayTests
{
    private readonly PrivateDisplay _display;

    public DebugPanelBonusPlayTests(PrivateDisplay display) => _display = display;

    [Fact]
    public void TheDebugPanel_JumpsToLevelSix_AndItsAdShortcutPaysTheBonusLevelOverTheSea()
    {
        using var tmp = new TempFolder();
        string data = TesterTable.Folder(tmp);
        string script = tmp.File("debug-bonus.txt");
        File.WriteAllLines(script, new[]
        {
            "30 tap 245 33",       // DBG, in the top row between the money and the event buttons
            "45 tap 484 169",      // Claim Ad Reward Without Watching: on
            "60 tap 484 497", "70 tap 484 497", "80 tap 484 497", "90 tap 484 497", "100 tap 484 497", // Current Level + to 6
            "115 tap 436 668",     // Reload
            "150 tap 490 62",      // the panel's close cross
            "200 tap 270 530",     // PLAY on the bonus offer
            "300 tap 270 480",     // the bonus level's start tap
            "320 key Left down", "332 key Left up",
        });
        string shot = WindowShots.ShotPath("debug-panel-bonus-sea.png");
        File.Delete(shot);

        var r = ProgramRunner.Run(_display, new[] { "--data-dir", data, "--frames", "760", "--input", script, "--screenshot", shot, "--no-audio" }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        string events = File.ReadAllText(Path.Combine(data, "analytics-events.log"));
        Assert.Contains("\"type\":\"bonus_level_popup_shown\",\"level\":6", events);
        Assert.Contains("\"type\":\"bonus_level_accepted\",\"level\":6", events);
        Assert.Contains("\"type\":\"bonus_level_started\",\"level\":6", events);
        Assert.Contains("AutoClaimRewarded", r.Output);
        Assert.Contains("Gate passed: +5 PEOPLE", r.Output);
        LevelVarietyWindowTests.AssertGoldenRoadOverTheSea(shot);
    }
}

/// <summary>
/// The testers' panels and what a player passes on the way: the debug panel and the QA panel opened by their
/// corner buttons, an event level started as its list's entry button starts one, and the loading bar between the
/// boot and the game scene, each in a picture.
/// </summary>
public class TesterPanelsWindowTests
{
    private static void Tap(EngineRuntime e, string name, GameObject? under = null)
    {
        var at = WindowShots.ScreenRect(name, under, activeOnly: true).center;
        var input = e.GetSystem<InputSystem>();
        input.SetPointer(at, true);
        input.SetPointer(at, false);
    }

    private static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    [Fact]
    public void ThePanelsOpenByTheirButtons_AnEventLevelPlays_AndTheLoadingBarLeadsBackToTheStartScreen()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = TesterTable.Folder(tmp);
        string debugShot = WindowShots.ShotPath("debug-panel-open.png"), qaShot = WindowShots.ShotPath("qa-panel-open.png");
        string eventShot = WindowShots.ShotPath("event-level-3.png"), loadingShot = WindowShots.ShotPath("loading-bar.png");
        foreach (var s in new[] { debugShot, qaShot, eventShot, loadingShot }) File.Delete(s);

        // The shipped table, as the program reads it: the "evolution" event runs by it.
        GrendalSDK.RemoteConfigSource.ShippedPath = Path.Combine(Path.GetDirectoryName(ProgramRunner.ProgramPath)!, "content", "remote-config.json");
        try
        {
            Play(data, debugShot, qaShot, eventShot, loadingShot);
        }
        finally
        {
            GrendalSDK.RemoteConfigSource.ShippedPath = null;
        }

        var loading = Raylib.LoadImage(loadingShot);
        try
        {
            int bar = WindowShots.Count(loading, 0.1f, 0.5f, 0.9f, 0.6f, c => c.R > 220 && c.G > 170 && c.B < 90);
            Assert.True(bar > 5000, $"{bar} pixels of the filled bar");
        }
        finally
        {
            Raylib.UnloadImage(loading);
        }
    }

    private static void Play(string data, string debugShot, string qaShot, string eventShot, string loadingShot)
    {
        using var engine = WindowPlay.NewEngine(data);
        QATestManager? qa = null;
        int loadingFrom = -1, frame = 0;
        WindowScript play = null!;
        play = new WindowScript(stuckAfter: 1500)
            .EveryFrame(() => frame++)
            .OnStartScreen(30, () => Tap(engine, "Open", GameObject.Find("DebugPanelTrigger")))
            .ShotWhen(() => DebugPanel.IsOpen, 5, debugShot)
            .After(2, () => Tap(engine, "Close", GameObject.Find("DebugPanel")), "the debug panel's close")
            .After(3, () =>
            {
                if (DebugPanel.IsOpen) play.Fail("the debug panel stayed open");
                qa = EngineObject.FindObjectOfType<QATestManager>()!;
                Tap(engine, "QAOpenButton");
            }, "the QA button")
            .ShotWhen(() => Shown(qa?.testPanel), 5, qaShot)
            .After(2, () => Tap(engine, "CloseButton", qa!.testPanel), "the QA panel's close")
            .After(3, () =>
            {
                if (Shown(qa!.testPanel)) play.Fail("the QA panel stayed open");
                new GameObject("EventList").AddComponent<Vantel.Games.CustomEventPanel>().LoadEventScene(3);
            }, "event level 3")
            .TapStart(fromFrame: 0, ready: () => EventLevelManager.isEventLevelActive
                && EngineObject.FindObjectOfType<LevelGenerationManager>()?.CurrentLevelID == "3")
            .WhenLevelStarted(150, () => { })
            .Shot(0, eventShot)
            .After(2, () =>
            {
                // Out of event play, so the game scene behind the bar builds the normal level again.
                EventLevelManager.isEventLevelActive = false;
                loadingFrom = frame;
                SceneManager.LoadScene(Game.Content.LoadingScene.BuildIndex);
            }, "the loading scene")
            .ShotWhen(() => SceneManager.GetActiveScene().buildIndex == Game.Content.LoadingScene.BuildIndex, 40, loadingShot)
            .When(() => UIManager.Existing is { state: UIState.BEFORESTART }, 2, () => { }, "the start screen after the loading bar");
        var host = WindowPlay.NewHost(engine, 1600, play);
        engine.Boot(0);
        Assert.Equal(0, host.Run());
        if (play.Failure != null)
            Assert.Fail($"{play.Failure}; level {EngineObject.FindObjectOfType<LevelGenerationManager>()?.CurrentLevelID}, event mode {EventLevelManager.isEventLevelActive}, screen {UIManager.Existing?.state}");
        // Two seconds at the fixed step of 1/60 s, and the frame of the load itself.
        Assert.True(frame - loadingFrom >= 120, $"the loading bar stood {frame - loadingFrom} frames");
        foreach (var s in new[] { debugShot, qaShot, eventShot, loadingShot }) Assert.True(File.Exists(s), s);
    }
}
