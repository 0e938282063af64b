/*
 * Shows the survive arena and the cage in two ways. The first class drives the game through a
 * WindowScript, placing the arena and then a cage into a started level, and counts pixels by
 * colour in the two pictures. The second runs the whole program on a data folder from DataFor with
 * a file of timed inputs, and relies mainly on the lines it prints. The script steps build on each
 * other: later ones use the area and cage that earlier ones stored in local variables.
 */
using Engine;
using Engine.RaylibBackend;
using Game.Content;
using Managers;
using Raylib_cs;
using static Desktop.Tests.WindowShots;

namespace Desktop.Tests;

/// <summary>
/// The survive arena and the cage in the running game: the arena full of red enemies closing on the crowd, a cage
/// with its bar half down.
/// </summary>
public class SurviveScreenshotTests
{
    [Fact]
    public void TheArenaFillsWithEnemies_AndTheCageBarDrains_InTheWindow()
    {
        string[] names = { "survive-1-arena-fight.png", "survive-2-cage-half.png" };
        using var play = new ShotPlay(names);
        SurviveArea? area = null;
        Cage? cage = null;
        // NaN fails the comparison with 0.5 below, so a shot whose callback did not run cannot
        // pass unnoticed.
        float fillAtShot = float.NaN;
        // Reads the spawner's position at each call, so the cage is placed from where the crowd
        // stands by then and not from where it was when the arena was put down.
        Vector3 Ahead(float x, float z) => Spawner.I.transform.position + new Vector3(x, 0f, z);
        play.Play(new WindowScript(stuckAfter: 1400)
            .TapStart()
            .WhenLevelStarted(20, () =>
            {
                // Tops the crowd up to 40: with 10 men present it adds 30.
                Spawner.I.AddNewStack(40 - Spawner.I.GetCount(), Vector3.zero);
                area = Put(SurviveTemplates.SurviveArea, Ahead(0f, -SurviveAreaTemplate.Length / 2f + 12f)).GetComponent<SurviveArea>()!;
                // Built once the arena is in its place and well before the fight is started in the
                // next step.
                area.GetComponent<NavSurface>()!.BuildNavMesh();
            })
            .After(70, () => // its waiting enemies stand after a second
            {
                // Held fire for a moment, so the shot shows the enemies coming rather than falling.
                BodyManager.I.StopShooting();
                // Keeps the crowd from being hurt while the enemies close in; the step after the
                // shot undoes this and the held fire.
                BodyManager.I.canTakeDamage = false;
                area!.SurviveAreaStarted();
            })
            .Shot(75, play.PathOf(names[0]))
            .After(5, () =>
            {
                // Ends the arena before the cage is placed, so the second picture does not depend
                // on a fight still going on.
                area!.SurviveAreaEnded(true);
                BodyManager.I.canTakeDamage = true;
                BodyManager.I.StartShooting();
            })
            .After(60, () =>
            {
                cage = Put(SurviveTemplates.Cage, Ahead(0f, 14f)).GetComponent<Cage>()!;
                cage.health = 4;
                cage.numberOfCollectibleEnemies = 6;
                // Called after both fields are set, so that the cage takes up these values and not
                // its earlier ones.
                cage.OnDataApplied();
                BodyManager.I.StopShooting();
                // With fire stopped again, these two hits are meant to be what drains the bar: at
                // one point each, 4 falls to 2, and 2 / 4 gives the 0.5 checked at the shot.
                cage.Hit(null);
                cage.Hit(null);
            })
            .Shot(12, play.PathOf(names[1]), () => fillAtShot = cage!.healthBar!.fillAmount), 1500);
        Assert.Equal(0.5f, fillAtShot, 3);

        // The four fractions bound the part of the picture that is searched, and the thresholds
        // are numbers of pixels, so they depend on the picture's size.
        Assert.True(play.Count(names[0], 0.05f, 0.2f, 0.95f, 0.95f, IsSand) > 20000, "no arena floor under the crowd");
        Assert.True(play.Count(names[0], 0.05f, 0.2f, 0.95f, 0.95f, IsEnemyRed) > 300, "no red enemies in the arena");
        Assert.True(play.Count(names[1], 0.2f, 0.15f, 0.8f, 0.6f, IsBarRed) > 150, "no health bar over the cage");
    }

    /// <summary>A data folder whose level order holds only <paramref name="level"/>, played as level number <paramref name="count"/>.</summary>
    internal static string DataFor(TempFolder tmp, string level, int count)
    {
        // The level is part of the folder name, so two plays sharing one TempFolder start from
        // separate saves.
        string data = tmp.File("data-" + level);
        Directory.CreateDirectory(data);
        // Level id and level number are independent: "17" with 15 plays level 17 as the player's
        // fifteenth, which is how the completion event reports it. Doubled braces stand for single
        // ones in the written JSON.
        File.WriteAllText(Path.Combine(data, "save.json"), $"{{\"levelCount\": {count}, \"levelGenerationLastLevelIndex\": 0}}");
        File.WriteAllText(Path.Combine(data, "remote-config.json"),
            $"{{\"LevelOrderConfig-v5\": \"{level}\", \"AdvertisementOptions\": {{\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}}, {MetaPopupsOff.Keys}}}");
        return data;
    }

    /// <summary>
    /// The gap between red and blue keeps out pale greys: (210, 180, 130) passes, (190, 185, 150)
    /// does not.
    /// </summary>
    private static bool IsSand(Raylib_cs.Color c) => c.R > 180 && c.G > 150 && c.B is > 80 and < 160 && c.R > c.B + 60;
    private static bool IsEnemyRed(Raylib_cs.Color c) => c.R > 150 && c.G < 80 && c.B < 80;
    /// <summary>
    /// Needs some green and blue, unlike the enemies' red: (180, 20, 20) is an enemy only, while
    /// (220, 60, 50) satisfies both tests.
    /// </summary>
    private static bool IsBarRed(Raylib_cs.Color c) => c.R > 200 && c.G is > 40 and < 100 && c.B is > 30 and < 90;
}

/// <summary>The program itself plays level "17" to its end screen and level "3" past its laser gun from input scripts.</summary>
[Collection(ProgramPlays.A)]
public class SurviveScriptedPlayTests
{
    private readonly PrivateDisplay _display;

    public SurviveScriptedPlayTests(PrivateDisplay display) => _display = display;

    [Fact]
    public void AScript_PlaysLevel17ThroughTheCageAndTheArena_ToItsEndScreen_AndLevel3PicksUpTheLaserGun()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string dir = WindowShots.ShotFolder();
        // A tap to start, then a short press of the left arrow onto the left gates: +20 men, then twice the men.
        string script = tmp.File("left.txt");
        // Each line starts with its frame, so the key is held for 15 frames, from 60 to 75. The
        // level 3 run uses the same script.
        File.WriteAllLines(script, new[] { "30 tap 270 480", "60 key Left down", "75 key Left up" });

        string end = Path.Combine(dir, "survive-3-level17-end.png");
        var r = ProgramRunner.Run(_display, new[] { "--data-dir", SurviveScreenshotTests.DataFor(tmp, "17", 15), "--no-audio", "--frames", "5400", "--input", script, "--screenshot", end }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Assert.Contains("Gate passed: +20 PEOPLE", r.Output);
        Assert.Contains("Gate passed: x2 PEOPLE", r.Output);
        Assert.Contains("Event: level_completed, Level: 15, Parameters: level_id: 17", r.Output);

        string laser = Path.Combine(dir, "survive-4-level3-laser.png");
        // Reuses r, so the checks on the level 17 output have to come before this run.
        r = ProgramRunner.Run(_display, new[] { "--data-dir", SurviveScreenshotTests.DataFor(tmp, "3", 3), "--no-audio", "--frames", "720", "--input", script, "--screenshot", laser }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Assert.Contains("Weapon picked up: BonusLaserGun", r.Output);

        var image = Raylib.LoadImage(end);
        try { Assert.True(WindowShots.Count(image, 0.1f, 0.2f, 0.9f, 0.4f, IsWinGreen) > 2000, "no win panel at the end of level 17"); }
        finally { Raylib.UnloadImage(image); }
    }

    private static bool IsWinGreen(Raylib_cs.Color c) => c.G > 150 && c.R < 110 && c.B < 130;
}
