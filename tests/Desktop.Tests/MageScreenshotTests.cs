/*
 * Checks the mage level's objects in two ways. The first class puts a mage, a missile dome and a
 * clock on the road of a running level and counts pixels of their colours in two pictures. The
 * second runs the whole program with a prepared data folder and an input script, then judges it by
 * exit code, log lines and the final picture.
 */
using Engine;
using Engine.RaylibBackend;
using Game.Content;
using Managers;
using Raylib_cs;
using static Desktop.Tests.WindowShots;

namespace Desktop.Tests;

/// <summary>A mage's meteor ring ahead of the running crowd, a missile dome and a clock.</summary>
public class MageScreenshotTests
{
    [Fact]
    public void AMeteorRing_LiesAheadOfTheCrowd_AndTheDomeAndClockStandOnTheRoad_InTheWindow()
    {
        string[] names = { "mage-1-meteor-ring.png", "mage-2-dome-and-clock.png" };
        using var play = new ShotPlay(names);
        // Reads the crowd's position at each call, so objects placed later still land ahead of a
        // crowd that has run on.
        Vector3 Ahead(float x, float z) => Spawner.I.transform.position + new Vector3(x, 0f, z);
        play.Play(new WindowScript(stuckAfter: 800)
            .TapStart()
            .WhenLevelStarted(40, () =>
            {
                var mage = Put(MageTemplates.Mage, Ahead(2f, 40f), 180f).GetComponent<MageEnemy>()!;
                mage.meteorCastInterval = 30f; // one meteor in the picture, the one cast here
                // The interval is set before these calls, and the spell is cast directly, so the
                // picture does not depend on the mage's own timing.
                mage.OnSpawned();
                mage.OnDataApplied();
                mage.CastSpell();
            })
            .Shot(100, play.PathOf(names[0]))
            .After(2, () =>
            {
                var dome = Put(MageTemplates.Missile, Ahead(-2f, 16f), 0f).GetComponent<MissileInteractable>()!;
                // The values are set before OnDataApplied, which is the call that applies them;
                // the clock's year below follows the same order.
                dome.hitCount = 4;
                dome.OnDataApplied();
                dome.Hit(null);
                var clock = Put(MageTemplates.TimeTraveller, Ahead(2.5f, 16f), 0f).GetComponent<TimeTravellerInteractable>()!;
                clock.year = -10;
                clock.OnDataApplied();
            })
            .Shot(20, play.PathOf(names[1])), 900);

        // The four numbers bound the searched area as fractions of the picture: here the middle
        // 80% of its width and the middle half of its height.
        Assert.True(play.Count(names[0], 0.1f, 0.25f, 0.9f, 0.75f, IsRingRed) > 300, "no meteor ring on the road ahead");
        Assert.True(play.Count(names[0], 0f, 0f, 1f, 0.75f, IsGlow) > 30, "no meteor in the sky");
        Assert.True(play.Count(names[1], 0.05f, 0.2f, 0.95f, 0.8f, IsClockRed) > 150, "no red clock face");
    }

    /// <summary>
    /// Ring and glow can't claim the same pixel: (210, 60, 60) is ring red, while (230, 140, 50)
    /// has too much green for it and counts as glow. Any clock red also passes as ring red, so
    /// those two are told apart by being counted in different pictures.
    /// </summary>
    private static bool IsRingRed(Raylib_cs.Color c) => c.R > 150 && c.G < 90 && c.B < 90;
    private static bool IsGlow(Raylib_cs.Color c) => c.R > 200 && c.G is > 90 and < 200 && c.B < 90;
    private static bool IsClockRed(Raylib_cs.Color c) => c.R > 180 && c.G < 80 && c.B < 70;
}

/// <summary>Level "19", with its mages, played by a script to its end.</summary>
[Collection(ProgramPlays.G)]
public class MageScriptedPlayTests
{
    private readonly PrivateDisplay _display;

    public MageScriptedPlayTests(PrivateDisplay display) => _display = display;

    [Fact]
    public void AnInputScript_PlaysLevelNineteen_ToItsEndScreen()
    {
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        // Level "19" first in the level order, wherever the shipped order puts it.
        File.WriteAllText(Path.Combine(data, "remote-config.json"),
            "{\"LevelOrderConfig-v5\": \"19\", \"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, " + MetaPopupsOff.Keys + "}");
        // A tap to start, then one drag that moves the crowd a lane to the right, where the level's better gates are.
        string script = tmp.File("level-19.txt");
        // The finger goes down at x 135 and is at 405 two frames later, a drag of 270 pixels with
        // y unchanged, and it lifts at frame 64.
        File.WriteAllLines(script, new[] { "30 tap 270 480", "60 down 135 700", "62 move 405 700", "64 up" });
        string shot = Path.Combine(WindowShots.ShotFolder(), "mage-3-level-19-end.png");
        // With the old picture gone, the File.Exists check below proves that this run wrote one.
        File.Delete(shot);

        var r = ProgramRunner.Run(_display, new[] { "--frames", "4800", "--no-audio", "--data-dir", data, "--input", script, "--screenshot", shot }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Assert.Contains("level_id: 19", r.Output);
        // Both texts must stand on one log line, because the level id alone could come from an
        // event other than the completion.
        Assert.Contains(r.Output.Split('\n'), l => l.Contains("Event: level_completed") && l.Contains("level_id: 19"));
        Assert.True(File.Exists(shot));
        var img = Raylib.LoadImage(shot);
        try
        {
            // The win panel's green title and button.
            Assert.True(WindowShots.Count(img, 0.1f, 0.2f, 0.9f, 0.7f, c => c.G > 160 && c.R < 120 && c.B < 130) > 2000, "no win panel");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
