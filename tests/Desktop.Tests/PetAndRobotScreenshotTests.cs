/*
 * Boots the engine in the test process and drives it with a WindowScript whose steps follow one
 * another as frames pass. The first steps place a pet through Put and photograph it, the later
 * ones place two robots through Robot and photograph those. Only when the host has returned are
 * the script's failure, the robot's text and both pictures checked, the pictures by counting
 * pixels that pass a colour test within a part of the image.
 */
using Engine;
using Engine.RaylibBackend;
using Game.Content;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;
using Game.Scripts.Savers;
using Managers;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// In the running game: a pet running off ahead of the crowd with a snatched man on its back, then a feedable
/// robot shot down to a number over its head beside a dead one gone dark.
/// </summary>
public class PetAndRobotScreenshotTests
{
    [Fact]
    public void APetRunsOffWithAMan_AndARobotShowsWhatHealthIsLeft()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string dir = WindowShots.ShotFolder();
        string petShot = Path.Combine(dir, "pet-carries-a-man.png");
        string robotShot = Path.Combine(dir, "feedable-robot-number.png");
        // Old pictures go first, so a run that takes none cannot be judged by an earlier one's.
        File.Delete(petShot);
        File.Delete(robotShot);

        using var engine = WindowPlay.NewEngine(tmp.File("data"));
        EnemyPet? pet = null;
        FeedableRobotEnemy? robot = null;
        // Reads the crowd's position at the moment of the call, so it belongs in script steps that
        // run once the level has started.
        Vector3 Ahead(float x, float z) => Spawner.I.transform.position + new Vector3(x, 0f, z);
        WindowScript? play = null;
        play = new WindowScript(stuckAfter: 1150)
            .TapStart()
            // A crowd to snatch a man from: the first level starts with one.
            .WhenLevelStarted(0, () => Spawner.I.AddNewStack(11, Vector3.zero, false, false))
            .After(20, () =>
            {
                BodyManager.I.StopShooting();
                pet = Put<EnemyPet>(PetRobotTemplates.Pet, Ahead(0.5f, 2.5f));
                pet.OnInteractWith(Spawner.I.activeObjects[0]);
            })
            .Shot(24, petShot)
            .After(6, () =>
            {
                if (pet!.catchedCollectible == null) { play!.Fail("the pet let its man go"); return; }
                pet.gameObject.SetActive(false);
                // The robots are spawned at base damage 3 and hit at 7. The expected 39 fits
                // health scaled by the damage at spawning: 20 × 3 − 3 × 7 = 39. The other robot
                // gets 1 × 3 = 3, which one hit of 7 uses up. Raising the damage before spawning
                // would change both sums.
                UpgradeManager.I.playerBaseDamage = 3f;
                robot = Robot(Ahead(-0.6f, 9f), 20f);
                var dead = Robot(Ahead(2.4f, 11f), 1f);
                UpgradeManager.I.playerBaseDamage = 7f;
                for (int i = 0; i < 3; i++) robot.Hit(null);
                dead.Hit(null);
            })
            .Shot(6, robotShot);
        var host = WindowPlay.NewHost(engine, 1200, play);
        engine.Boot(0);
        Assert.Equal(0, host.Run());
        // Checked before the robot is used, since a failed step can leave it null.
        Assert.Null(play.Failure);
        Assert.Equal("39", robot!.healthText!.text);

        var img = Raylib.LoadImage(petShot);
        try
        {
            Assert.True(WindowShots.Count(img, 0f, 0.2f, 1f, 0.85f, IsOrange) > 150, "no orange pet ahead of the crowd");
            Assert.True(WindowShots.Count(img, 0.2f, 0.2f, 0.8f, 0.7f, IsCaptiveBlue) > 20, "no man on the pet");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
        img = Raylib.LoadImage(robotShot);
        try
        {
            Assert.True(WindowShots.Count(img, 0f, 0.15f, 1f, 0.8f, IsSilver) > 300, "no silver robot");
            Assert.True(WindowShots.Count(img, 0f, 0.15f, 1f, 0.8f, IsBurnt) > 100, "no dark dead robot");
            Assert.True(WindowShots.Count(img, 0f, 0.1f, 1f, 0.6f, IsWhite) > 20, "no number over the robot");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    private static T Put<T>(string id, Vector3 at) where T : EnemyBase
    {
        var go = WindowShots.Put(id, at, 180f);
        var enemy = go.GetComponent<T>()!;
        enemy.OnSpawned();
        enemy.OnDataApplied();
        return enemy;
    }

    /// <summary>
    /// The record is applied between OnSpawned and OnDataApplied, so the second call already finds
    /// the health and money in place.
    /// </summary>
    private static FeedableRobotEnemy Robot(Vector3 at, float health)
    {
        var go = WindowShots.Put(PetRobotTemplates.FeedableRobot, at, 180f);
        var robot = go.GetComponent<FeedableRobotEnemy>()!;
        robot.OnSpawned();
        var record = new FeedableRobotEnemyLevelData();
        record.Save(new FeedableRobotEnemyData { health = health, totalMoneyAmount = 40 });
        record.ApplyTo<LevelObjectBase>(robot);
        robot.OnDataApplied();
        return robot;
    }

    private static bool IsOrange(Raylib_cs.Color c) => c.R > 190 && c.G > 80 && c.G < 160 && c.B < 70;
    private static bool IsCaptiveBlue(Raylib_cs.Color c) => c.B > 170 && c.R < 90 && c.G > 80 && c.G < 150;
    /// <summary>
    /// Near-grey leaning slightly to blue: (180, 185, 200) passes, while the number's white is kept
    /// out by R &lt; 235.
    /// </summary>
    private static bool IsSilver(Raylib_cs.Color c) => c.R > 150 && Math.Abs(c.R - c.G) < 14 && c.B >= c.G && c.B - c.R < 30 && c.R < 235;
    private static bool IsBurnt(Raylib_cs.Color c) => c.R < 55 && c.G < 55 && c.B < 60 && Math.Abs(c.R - c.B) < 10;
    private static bool IsWhite(Raylib_cs.Color c) => c.R > 240 && c.G > 240 && c.B > 240;
}
