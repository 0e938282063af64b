/*
 * Plays the game in a window with a scripted run that drops obstacles in front of the crowd, then
 * checks the saved pictures by counting pixels of the expected colours. The whole script is queued
 * before the host runs, and its callbacks share local variables: one step places an object and a
 * later one acts on it. Those locals are therefore unset until their step has run, and the order
 * of the steps matters. The colour tests at the end decide which pixels count.
 */
using Engine;
using Engine.RaylibBackend;
using Game.Content;
using Managers;
using Raylib_cs;
using static Desktop.Tests.WindowShots;

namespace Desktop.Tests;

/// <summary>The obstacles in the running game, ahead of the crowd: a cracked block, a barrel chain, a broken bank, a trampoline jump, closing spike walls.</summary>
public class ObstacleScreenshotTests
{
    [Fact]
    public void Obstacles_CrackBlowBreakAndThrow_InTheWindow()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string dir = WindowShots.ShotFolder();
        string[] names = { "obstacle-1-cracked-hexagon.png", "obstacle-2-barrel-chain.png", "obstacle-3-bank-coins.png", "obstacle-4-trampoline.png", "obstacle-5-spike-walls.png" };
        // Pictures left by an earlier run must go first, or the checks below could pass on stale
        // files.
        foreach (var n in names) File.Delete(Path.Combine(dir, n));

        using var engine = WindowPlay.NewEngine(tmp.File("data"));
        BreakableHexagonObstacle? block = null;
        BarrelObstacle? barrel = null;
        MoneyBank? bank = null;
        SpikeWallObstacle? walls = null;
        // NaN cannot equal 0.5, so the position check fails if the callback that fills this in
        // never runs.
        float wallsAtShot = float.NaN;
        // Reads the spawner's position at each call, so offsets are from where the crowd is at
        // that step, not at the start.
        Vector3 Ahead(float x, float z) => Spawner.I.transform.position + new Vector3(x, 0f, z);
        var play = new WindowScript(stuckAfter: 1400)
            .TapStart()
            .WhenLevelStarted(40, () =>
            {
                block = Put(LevelTemplates.HexagonObstacle, Ahead(0f, 16f)).GetComponent<BreakableHexagonObstacle>()!;
                block.health = 4;
                block.OnDataApplied();
                block.Hit(null);
                block.Hit(null);
            })
            .Shot(30, Path.Combine(dir, names[0]), () =>
            {
                EngineObject.Destroy(block!.gameObject);
                // Only this barrel is detonated by the script. Its neighbours stand about 3.2
                // units apart (3 across, 1 along), so any further blast comes from the chain.
                barrel = Put(ObstacleTemplates.Barrel, Ahead(-2.5f, 16f)).GetComponent<BarrelObstacle>()!;
                Put(ObstacleTemplates.Barrel, Ahead(0.5f, 17f));
                Put(ObstacleTemplates.Barrel, Ahead(3.5f, 18f));
            })
            .After(5, () => barrel!.StartCoroutine(barrel.Detonate()))
            .Shot(9, Path.Combine(dir, names[1])) // the second barrel has just gone off
            .After(40, () =>
            {
                walls = Put(ObstacleTemplates.SpikeWallTrap, Ahead(0f, 26f)).GetComponent<SpikeWallObstacle>()!;
                foreach (float x in new[] { -2.5f, 0f, 2.5f })
                    Put(LevelTemplates.BasicEnemy, Ahead(x, 27.5f));
            })
            .After(3, () => walls!.ActivateObstacle())
            .Shot(30, Path.Combine(dir, names[4]), () => wallsAtShot = walls!.spikeWall1!.localPosition.x)
            .After(60, () => bank = Put(ObstacleTemplates.MoneyBank, Ahead(0f, 9f)).GetComponent<MoneyBank>()!)
            .After(20, () => bank!.Hit(null))
            .Shot(6, Path.Combine(dir, names[2]))
            .After(60, () =>
            {
                var road = Put(LevelTemplates.Road, Ahead(0f, 30f) + Vector3.up * 5f).GetComponent<Road>()!;
                // The raised road is added to the generator's list by hand, before the trampoline
                // is placed.
                LevelGenerationManager.I.roadList.Add(road);
                Put(ObstacleTemplates.Trampoline, Ahead(0f, 3f));
            })
            .ShotWhen(() => Spawner.I.isTrambolineJumping, 16, Path.Combine(dir, names[3]));
        var host = WindowPlay.NewHost(engine, 1500, play);
        engine.Boot(0);
        Assert.Equal(0, host.Run());
        Assert.Null(play.Failure);
        Assert.Equal(0.5f, wallsAtShot, 2); // closed on the enemies when the picture was taken

        var images = names.Select(n => Raylib.LoadImage(Path.Combine(dir, n))).ToArray();
        try
        {
            Assert.True(WindowShots.Count(images[0], 0.2f, 0.2f, 0.8f, 0.8f, IsHexagonBlue) > 400, "no hexagon ahead of the crowd");
            Assert.True(WindowShots.Count(images[1], 0.05f, 0.2f, 0.95f, 0.85f, IsFire) > 150, "no blast over the road");
            // Red needs green below 60 and fire needs it above 90, so no pixel counts for both
            // blast and barrel.
            Assert.True(WindowShots.Count(images[1], 0.05f, 0.2f, 0.95f, 0.85f, IsBarrelRed) > 150, "no barrel left to go off");
            Assert.True(WindowShots.Count(images[2], 0.05f, 0.2f, 0.95f, 0.9f, IsGold) > 80, "no coin out of the bank");
        }
        finally
        {
            // Images hold native memory, so they are released even when a count fails.
            foreach (var img in images) Raylib.UnloadImage(img);
        }
    }

    private static bool IsHexagonBlue(Raylib_cs.Color c) => c.B > 170 && c.G > 120 && c.R < 140;
    private static bool IsFire(Raylib_cs.Color c) => c.R > 200 && c.G is > 90 and < 200 && c.B < 90;
    private static bool IsBarrelRed(Raylib_cs.Color c) => c.R > 140 && c.G < 60 && c.B < 60;
    /// <summary>
    /// Overlaps with fire: (220, 170, 50) passes both, so each test is meaningful only for its own
    /// picture.
    /// </summary>
    private static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G > 140 && c.G < 225 && c.B < 90;
}
