using Engine;
using Game.Tests.Run;

namespace Game.Tests.Enemies;

/// <summary>
/// Levels "6" and "8" played headless to their finish by a player who steers after the pet that ran off with a
/// man, shoots it down, picks the man up again and then shoots the feedable robot for its money.
/// </summary>
public class PetAndRobotPlayTests : RunFixture
{
    private static int Balance => Managers.UIManager.Existing!.GetScore();

    private static float Across(Vector3 point) => Vector3.Dot(point - Rig.transform.position, Rig.transform.right);

    /// <summary>How near the robot's line the crowd is when the player stops steering at it.</summary>
    private const float LinedUp = 0.4f;

    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    public void TheSnatchedManIsShotFree_AndRejoins_AndTheRobotsPayAddsUpOnTheBalance(int level)
    {
        StartLevel(level);
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        var control = GameControl.Existing!;
        var pet = EngineObject.FindObjectsOfType<EnemyPet>(true).Single();
        var robot = EngineObject.FindObjectsOfType<FeedableRobotEnemy>(true).Single();

        CollectableEnemy? captive = null;
        int menBeforeSnatch = -1, menAfterRejoin = -1;
        bool freedOnTheRoad = false;
        int balanceBeforeRobot = -1, paidFrames = -1;
        float damage = 0f;
        for (int frame = 0; frame < 60 * 100 && !control.finishReached && !control.isLevelEnded; frame++)
        {
            float target = Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year);
            // A player goes after the pet that has his man, a little to one side: running into the man it carries
            // would bring him back before the pet is shot down. Then he goes after the man it dropped, and then
            // lines up with the robot and holds still, so the whole crowd's fire meets it.
            bool linedUp = false;
            if (pet.catchedCollectible.IsAlive()) target = Across(pet.transform.position) - 1f;
            else if (captive.IsAlive() && !captive!.collected) target = Across(captive.transform.position);
            else if (captive != null && !robot.IsDying)
            {
                target = Across(robot.transform.position);
                linedUp = Math.Abs(target - Across(Crowd.position)) < LinedUp;
            }
            if (!linedUp) pilot.Steer(Crowd, Rig.transform, target);

            int men = Spawner.I.GetCount();
            bool robotUntouched = robot.hitPoints == robot.hitPointsMax;
            if (robotUntouched)
            {
                balanceBeforeRobot = Balance;
                damage = Spawner.I.GetPlayerDamage();
            }
            Tick();

            if (captive == null && pet.catchedCollectible.IsAlive())
            {
                captive = pet.catchedCollectible;
                menBeforeSnatch = men;
                Assert.Equal(men - 1, Spawner.I.GetCount());
            }
            if (captive != null && !freedOnTheRoad && pet.IsDying)
            {
                freedOnTheRoad = true;
                Assert.Null(captive.transform.parent);
                Assert.Equal(0f, captive.transform.position.y, 3);
                Assert.False(captive.collected);
            }
            if (captive != null && captive.collected && menAfterRejoin < 0)
            {
                Assert.True(freedOnTheRoad, "the man came back without the pet being shot down");
                menAfterRejoin = Spawner.I.GetCount();
                Assert.Equal(Spawner.I.GetCount() - 1, men);
            }
            if (robot.IsDying && paidFrames < 0) paidFrames = 0;
            // The last money piece of the robot is in the crowd within two seconds of its last hit.
            if (paidFrames >= 0 && ++paidFrames == 120) break;
        }

        Assert.True(menBeforeSnatch > 0, $"level {level}: the pet never snatched a man");
        Assert.True(freedOnTheRoad, $"level {level}: the pet got away with its man");
        Assert.Equal(menBeforeSnatch, menAfterRejoin);

        Assert.True(robot.IsDying, $"level {level}: the robot was not shot down");
        int hits = (int)MathF.Round((robot.hitPointsMax - robot.hitPoints) / damage);
        int perHit = (int)(damage / robot.hitPointsMax * robot.totalMoneyAmount);
        Assert.True(perHit > 0);
        Assert.Equal(hits * perHit, Balance - balanceBeforeRobot);
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void APetTakingTheLastMan_FailsTheLevelAtOnce_AndDiesWithTheLevel()
    {
        StartLevel(6);
        var control = GameControl.Existing!;
        Spawner.I.RemoveObjects(Spawner.I.GetCount() - 1);
        Tick();
        Assert.Equal(1, Spawner.I.GetCount());
        var pet = EngineObject.FindObjectsOfType<EnemyPet>(true).Single();
        pet.transform.position = Crowd.position + Rig.transform.forward * 6f;
        pet.StartRunning();
        for (int i = 0; i < 120 && !pet.catchedCollectible.IsAlive() && !pet.IsDying; i++)
        {
            Assert.False(control.IsLevelDecided);
            Tick();
        }
        Assert.Equal(0, Spawner.I.GetCount());
        Assert.True(control.IsLevelDecided);
        Assert.True(pet.IsDying);
    }
}
