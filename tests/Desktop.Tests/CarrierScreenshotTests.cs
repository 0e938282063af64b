using Engine;
using Engine.RaylibBackend;
using Managers;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// Carriers and support men in the running game, in the window: level "18" until its carriers hold their gates
/// up, level "5" until the support men run beside its ramp, and level "18" played to its end screen by a script.
/// </summary>
public class CarrierScreenshotTests
{
    /// <summary>A data folder whose level order begins with <paramref name="level"/>, with no interstitial over the start.</summary>
    internal static string DataFor(TempFolder tmp, string level)
    {
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "remote-config.json"),
            "{\"LevelOrderConfig-v5\": \"" + level + "\", \"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, " + MetaPopupsOff.Keys + "}");
        return data;
    }

    /// <summary>Plays <paramref name="level"/> from its start tap and takes one picture the frame <paramref name="ready"/> first holds.</summary>
    private static void ShootWhen(string level, string shot, Func<bool> ready, int framesAfter)
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        File.Delete(shot);
        using var engine = WindowPlay.NewEngine(DataFor(tmp, level));
        var play = new WindowScript(stuckAfter: 2900)
            .TapStart()
            .When(ready, 0, () => { }, "the moment to take")
            .Shot(framesAfter, shot);
        var host = WindowPlay.NewHost(engine, 3000, play);
        engine.Boot(0);
        Assert.Equal(0, host.Run());
        Assert.Null(play.Failure);
        Assert.Equal(level, LevelGenerationManager.I.CurrentLevelID);
    }

    [Fact]
    public void CarriersHoldTheirGatesUp_AheadOfTheCrowd()
    {
        string shot = Path.Combine(WindowShots.ShotFolder(), "carrier-1-gates-held.png");
        CarriedGateBehaviour[]? gates = null;
        ShootWhen("18", shot, () =>
        {
            gates ??= EngineObject.FindObjectsOfType<CarriedGateBehaviour>();
            return gates.Length > 0 && gates.All(g => g.IsStarted);
        }, framesAfter: 6);
        Assert.All(gates!, g => Assert.True(g.transform.position.y > 1.5f && g.GetComponent<Gate>()!.isUnknown));
        var image = Raylib.LoadImage(shot);
        try
        {
            // The carriers' red bodies under the gates' "???" panels.
            Assert.True(WindowShots.Count(image, 0.05f, 0.2f, 0.95f, 0.8f, IsEnemyRed) > 60, "no carriers ahead of the crowd");
            Assert.True(WindowShots.Count(image, 0.05f, 0.1f, 0.95f, 0.8f, IsUnknownAmber) > 200, "no unknown gate in the picture");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void SupportMenRunBesideTheRamp()
    {
        string shot = Path.Combine(WindowShots.ShotFolder(), "carrier-2-support-men.png");
        RampRoad? ramp = null;
        ShootWhen("5", shot, () =>
        {
            ramp ??= LevelGenerationManager.I.roadList.OfType<RampRoad>().FirstOrDefault();
            return ramp != null && ramp.supportManList.Count == 10;
        }, framesAfter: 20);
        var image = Raylib.LoadImage(shot);
        try
        {
            // Blue riflemen outside the road's walls, on both sides of the picture.
            Assert.True(WindowShots.Count(image, 0f, 0.3f, 0.3f, 0.95f, IsAllyBlue) > 30, "no support men on the left");
            Assert.True(WindowShots.Count(image, 0.7f, 0.3f, 1f, 0.95f, IsAllyBlue) > 30, "no support men on the right");
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static bool IsEnemyRed(Raylib_cs.Color c) => c.R > 150 && c.G < 70 && c.B < 70;
    private static bool IsUnknownAmber(Raylib_cs.Color c) => c.R > 170 && c.G is > 110 and < 210 && c.B < 120;
    private static bool IsAllyBlue(Raylib_cs.Color c) => c.B > 150 && c.R < 90 && c.G is > 60 and < 150;
}

/// <summary>Level "18", with its carriers, played by a script to its end screen.</summary>
[Collection(ProgramPlays.B)]
public class CarrierScriptedPlayTests
{
    private readonly PrivateDisplay _display;

    public CarrierScriptedPlayTests(PrivateDisplay display) => _display = display;

    [Fact]
    public void AScript_PlaysLevel18ToItsEndScreen()
    {
        using var tmp = new TempFolder();
        string data = CarrierScreenshotTests.DataFor(tmp, "18");
        string script = tmp.File("level18.txt");
        // Start, then keep to the left: the better gate of each pair stands there.
        File.WriteAllLines(script, new[] { "30 tap 270 480", "60 key Left down", "75 key Left up" });
        string shot = Path.Combine(WindowShots.ShotFolder(), "carrier-3-level-18-end.png");
        File.Delete(shot);
        var r = ProgramRunner.Run(_display, new[] { "--frames", "4200", "--data-dir", data, "--input", script, "--screenshot", shot }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Assert.Contains("Event: level_completed, Level: 1, Parameters: level_id: 18", r.Output);
        Assert.Contains("Gate passed: x2 PEOPLE", r.Output);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(WindowShots.Count(image, 0.2f, 0.2f, 0.8f, 0.4f, IsPanelGreen) > 500, "no end screen");
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static bool IsPanelGreen(Raylib_cs.Color c) => c.G > 150 && c.R < 110 && c.B < 130;
}
