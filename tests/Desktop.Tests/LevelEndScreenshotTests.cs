using Engine;
using Engine.RaylibBackend;
using Managers;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The tower run of level 1 in the real window: the crowd stands before rows of labelled towers, with the board of
/// the best run and the gold chest at the far end; then the first row breaks and its gems fly.
/// </summary>
public class LevelEndScreenshotTests
{
    [Fact]
    public void TheTowerRun_ShowsLabelledTowers_TheBoard_AndTheChest()
    {
        const string before = "tower-run.png", broken = "tower-run-breaking.png";
        using var play = new ShotPlay(before, broken);
        Engine.Vector3? stand = null;
        play.Play(new WindowScript(stuckAfter: 850)
            .EveryFrame(() =>
            {
                if (stand is not Engine.Vector3 s || Camera.main == null) return;
                // The run itself comes with the crowd's movement; the view is put where the crowd would see the towers from.
                Camera.main.transform.position = s + new Engine.Vector3(0f, 10f, -10f);
                Camera.main.transform.LookAt(s + new Engine.Vector3(0f, 0f, 16f));
            })
            .OnStartScreen(20, () =>
            {
                // The best run broke row 2, so its board stands among the first rows.
                Save.SaveManager.I.TowerLevelEndHighScore = 2;
                SceneManager.LoadScene(2);
            })
            .TapStart(fromFrame: 0, ready: () => LevelEndEnemyManager.I.towers.Count > 0)
            .WhenLevelStarted(0, () =>
            {
                Skavik.RunnerTemplate.MovementController.I.canPlayerMove = false;
                var first = LevelEndEnemyManager.I.towers[1].transform.position;
                var p = new Engine.Vector3(first.x, 0f, first.z - 14f);
                stand = p;
                Spawner.I.transform.position = new Engine.Vector3(p.x, Spawner.I.transform.position.y, p.z);
            })
            .Shot(30, play.PathOf(before))
            .After(3, () =>
            {
                foreach (var t in LevelEndEnemyManager.I.towers.Take(3))
                {
                    t.health = 1;
                    t.Hit(null);
                }
            })
            .Shot(12, play.PathOf(broken)), 900);

        // Blue-grey tower bodies fill the road ahead; the board is red; the gems fly as cyan.
        int towersBefore = play.Count(before, 0f, 0.1f, 1f, 0.9f, IsTower);
        Assert.True(towersBefore > 2000, $"tower pixels: {towersBefore}");
        Assert.True(play.Count(before, 0f, 0.1f, 1f, 0.9f, IsBoardRed) > 100, "no board");
        Assert.True(play.Count(before, 0f, 0.1f, 1f, 0.9f, IsGem) < 30, "gems before any tower broke");
        Assert.True(play.Count(broken, 0f, 0.1f, 1f, 0.9f, IsGem) > 30, "no gems in the air");
    }

    private static bool IsTower(Raylib_cs.Color c) => Math.Abs(c.R - 0.45 * 255 * 1.0) < 45 && c.B > c.R + 20 && c.B > c.G;
    private static bool IsBoardRed(Raylib_cs.Color c) => c.R > 170 && c.G < 90 && c.B < 100;
    private static bool IsGem(Raylib_cs.Color c) => c.R < 140 && c.G > 170 && c.B > 170;

    [Fact]
    public void WithTheTowersOff_TheCrowdFightsTheLevelEndBlock()
    {
        const string shot = "classic-level-end.png";
        using var play = new ShotPlay(shot).WithData("remote-config.json", "{\"TowerLevelEndEnabled\": false}");
        int enemies = 0;
        play.Play(new WindowScript(stuckAfter: 850)
            .TapStart(fromFrame: 20, ready: () => LevelEndEnemyManager.I.enemies.Count > 0)
            .WhenLevelStarted(0, () =>
            {
                // Put the run just before the finish line: the crowd runs the last steps and forms up.
                var end = LevelEndController.I!.transform;
                var before = end.position - end.forward * 12f;
                Spawner.I.transform.position = new Engine.Vector3(before.x, Spawner.I.transform.position.y, before.z);
                if (RoadFollow.Instance != null) RoadFollow.Instance.transform.position = new Engine.Vector3(before.x, RoadFollow.Instance.transform.position.y, before.z);
                Spawner.I.AddNewStack(14, Engine.Vector3.zero);
            })
            .ShotWhen(() => GameControl.Existing is { finishReached: true }, 45, play.PathOf(shot), () => enemies = LevelEndEnemyManager.I.enemies.Count), 900);
        Assert.True(enemies >= 1, "the level-end enemies were gone before the picture");
        // The red level-end enemies stand ahead; the crowd's men are below them.
        Assert.True(play.Count(shot, 0f, 0.1f, 1f, 0.9f, c => c.R > 150 && c.G < 70 && c.B < 70) > 60, "no red enemies");
    }
}
