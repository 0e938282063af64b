using Engine;
using Engine.RaylibBackend;
using Game.Content;
using Managers;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The smaller enemy kinds on the road ahead of the crowd: a ninja, a shooter firing, a money sack, a bomber, a
/// mummy, an enemy with its pet and the level end's plain enemy, and a mole burrowing with its dirt strip and a
/// blinking mine in its trail: one shot while the mine's cap shows white, one while it shows red.
/// </summary>
public class EnemyKindsScreenshotTests
{
    private const int W = WindowPlay.W, H = WindowPlay.H;

    [Fact]
    public void TheKindsStandOnTheRoad_AndAMoleBurrowsLeavingItsDirtAndABlinkingMine()
    {
        const string shot = "enemy-kinds.png", blink = "enemy-kinds-blink.png";
        using var play = new ShotPlay(shot, blink);
        MineObstacle? mine = null;
        Vector3 capOnScreen = Vector3.zero, capLater = Vector3.zero;
        Vector3 Cap() => Camera.main!.WorldToScreenPoint(mine!.transform.position + Vector3.up * 0.2f);
        play.Play(new WindowScript(stuckAfter: 850)
            .TapStart()
            .WhenLevelStarted(0, () =>
            {
                BodyManager.I.StopShooting();
                // The shooter's bullets are to be seen flying, not to end the crowd.
                BodyManager.I.canTakeDamage = false;
                // The crowd stands, so the kinds stay ahead of it while the shooter fires.
                Skavik.RunnerTemplate.MovementController.I.forwardSpeed = 0f;
                mine = Place();
            })
            // Each shot waits for the cap to be well into one colour, however fast the frames come.
            .Shot(75, () => mine!.m!.color.g > 0.75f, play.PathOf(shot), () => capOnScreen = Cap())
            .Shot(0, () => mine!.m!.color.g < 0.35f, play.PathOf(blink), () => capLater = Cap()), 900);

        Assert.True(play.Count(shot, 0f, 0.2f, 1f, 0.9f, IsBlack) > 150, "no ninja or bomb");
        Assert.True(play.Count(shot, 0f, 0.2f, 1f, 0.9f, IsSackYellow) > 30, "no money sack");
        Assert.True(play.Count(shot, 0f, 0.2f, 1f, 0.9f, IsBandage) > 60, "no mummy");
        Assert.True(play.Count(shot, 0f, 0.2f, 1f, 0.9f, IsDirt) > 60, "no dirt strip");
        Assert.True(play.Count(shot, 0f, 0.2f, 1f, 0.9f, IsPetOrange) > 10, "no pet");
        // The mine's cap blinks between its red and white: the two shots differ where it lies.
        int first = CapGreen(play.Picture(shot), capOnScreen), second = CapGreen(play.Picture(blink), capLater);
        Assert.True(first - second > 50, $"the mine's cap does not blink (green {first} white, {second} red)");
    }

    private static MineObstacle Place()
    {
        var crowd = Spawner.I.transform.position;
        var facing = Quaternion.Euler(0f, 180f, 0f);
        T Put<T>(Prefab prefab, float x, float z) where T : EnemyBase
        {
            var go = prefab.Build(null, false, crowd + new Vector3(x, 0f, z), facing);
            var enemy = go.GetComponent<T>()!;
            enemy.OnSpawned();
            enemy.OnDataApplied();
            return enemy;
        }
        Put<EnemyNinja>(NinjaEnemyTemplate.Prefab, -3f, 14f);
        Put<MoneySackEnemy>(MoneySackEnemyTemplate.Prefab, -1f, 14f);
        Put<BomberManEnemy>(BomberManEnemyTemplate.Prefab, 1f, 14f);
        Put<EnemyCharacterWithPet>(EnemyWithPetTemplate.Prefab, 3f, 14f);
        Put<ShootingEnemy>(ShootingEnemyTemplate.Prefab, 0f, 21f);
        Put<MummyEnemy>(MummyEnemyTemplate.Prefab, -2.5f, 18f);
        Put<LevelEndEnemy>(LevelEndEnemyTemplate.Prefab, 2.5f, 18f);
        // A mole caught under way: down in its dirt, a mine just laid behind it.
        var mole = Put<MoleEnemy>(MoleEnemyTemplate.Prefab, 0f, 11.5f);
        mole.animator!.SetTrigger(MoleEnemySplineController.DigDownHash);
        mole.dirtTrail!.SetActive(true);
        mole.spline!.SpawnMine();
        var mine = EngineObject.FindObjectsOfType<MineObstacle>().First(m => m.isInited);
        mine.transform.position = mole.transform.position + new Vector3(-1.6f, 0f, 1.5f);
        return mine;
    }

    private static bool IsBlack(Raylib_cs.Color c) => c.R < 40 && c.G < 40 && c.B < 45;
    private static bool IsSackYellow(Raylib_cs.Color c) => c.R > 200 && c.G > 150 && c.B < 80;
    private static bool IsBandage(Raylib_cs.Color c) => c.R > 190 && c.G > 185 && c.B > 160 && c.R - c.B > 8 && c.R - c.B < 45;
    private static bool IsDirt(Raylib_cs.Color c) => c.R > 50 && c.R < 130 && c.G > 28 && c.G < 90 && c.B < 50 && c.R > c.G + 15;
    private static bool IsPetOrange(Raylib_cs.Color c) => c.R > 200 && c.G > 100 && c.G < 170 && c.B < 70;

    /// <summary>The most green among the cap's reddish pixels: low while it shows red, high while it blinks white.</summary>
    private static int CapGreen(Raylib_cs.Image img, Vector3 screen)
    {
        int x = (int)screen.x, y = H - (int)screen.y, best = 0;
        for (int j = Math.Max(0, y - 6); j < Math.Min(H, y + 6); j++)
            for (int i = Math.Max(0, x - 6); i < Math.Min(W, x + 6); i++)
            {
                var c = Raylib.GetImageColor(img, i, j);
                if (c.R > 170) best = Math.Max(best, c.G);
            }
        return best;
    }
}
