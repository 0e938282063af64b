using Engine;
using Engine.RaylibBackend;
using Managers;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// Level 10's boss in the real window: the crowd, grown to thirty men, is set down on the last road short of the
/// crowned boss and its running guard, and runs at them shooting: the boss shows its health bar and hit numbers.
/// </summary>
public class BossScreenshotTests
{
    [Fact]
    public void LevelTen_EndsInTheCrownedBoss_ThatTheCrowdShootsAt()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), "{\"levelCount\": 10, \"levelGenerationLastLevelIndex\": 9}");
        // Level 10 is a bonus offer's level too; this play goes straight to the boss.
        File.WriteAllText(Path.Combine(data, "remote-config.json"), "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, \"BonusLevelConfig\": {\"bonus_level_active\": false}}");
        string dir = WindowShots.ShotFolder();
        string shot = Path.Combine(dir, "level-10-boss.png");
        File.Delete(shot);

        using var engine = WindowPlay.NewEngine(data);
        string? level = null;
        BossEnemy? boss = null;
        var play = new WindowScript(stuckAfter: 850)
            .TapStart(fromFrame: 20, before: () =>
            {
                level = LevelGenerationManager.I.CurrentLevelID;
                // The invitation to the challenge levels opens over this start screen; a player closes it.
                StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup();
            })
            .WhenLevelStarted(0, () =>
            {
                Spawner.I.AddNewStack(30 - Spawner.I.GetCount(), Engine.Vector3.zero);
                boss = EngineObject.FindObjectOfType<BossEnemy>()!;
                var at0 = boss.transform.position;
                var rig = RoadFollow.Instance!.transform;
                // The last road runs straight ahead: crowd and rig stand on it, short of the boss.
                Spawner.I.transform.position = new Engine.Vector3(at0.x, Spawner.I.transform.position.y, at0.z - 24f);
                rig.position = new Engine.Vector3(at0.x, rig.position.y, at0.z - 24f);
            })
            // Its bar and the hit numbers show from the first hit on.
            .ShotWhen(() => boss!.hitPoints < boss.hitPointsMax, 8, shot);
        var host = WindowPlay.NewHost(engine, 900, play);
        engine.Boot(0);
        Assert.Equal(0, host.Run());
        Assert.Null(play.Failure);
        Assert.Equal("10", level);

        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.True(WindowShots.Count(img, 0f, 0.1f, 1f, 0.9f, IsRed) > 150, "no red boss on the road");
            Assert.True(WindowShots.Count(img, 0f, 0.1f, 1f, 0.9f, IsGold) > 20, "no boss crown");
            Assert.True(WindowShots.Count(img, 0f, 0.1f, 1f, 0.9f, IsBarGreen) > 20, "no health bar over the boss");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    private static bool IsRed(Raylib_cs.Color c) => c.R > 150 && c.G < 80 && c.B < 80;
    private static bool IsBarGreen(Raylib_cs.Color c) => c.G > 150 && c.R < 110 && c.B < 130;
    private static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G > 150 && c.B < 80;
}
