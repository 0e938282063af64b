/*
 * Checks the feedable robot's health, pay, knockback and death against damage values set directly
 * on UpgradeManager. Robot builds one from level records, and its health is fixed at that moment
 * from the damage then in force. A test can therefore change Damage afterwards to alter the hits
 * without altering the health. Pay is measured as the difference in Balance around a hit, after
 * enough simulated time for the money to arrive.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours;
using Game.Scripts.Savers;

namespace Game.Tests.Enemies;

public class FeedableRobotTests : EnemyFixture
{
    private static void Damage(float d) => UpgradeManager.I.playerBaseDamage = d;

    private static int Balance => Managers.UIManager.I.GetScore();

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each one gets its own Score object
    /// before its body runs.
    /// </summary>
    public FeedableRobotTests() => new GameObject("Balance").AddComponent<Score>();

    /// <summary>A robot as the level builder makes one: spawned, its records applied, then told its data is in.</summary>
    private FeedableRobotEnemy Robot(float health, int money, bool running = false, Vector3? at = null)
    {
        var go = FeedableRobotTemplate.Prefab.Build(null, false, at ?? new Vector3(0f, 0f, 10f), Quaternion.Euler(0f, 180f, 0f));
        var robot = go.GetComponent<FeedableRobotEnemy>()!;
        robot.OnSpawned();
        // The general enemy record goes on first, then the robot's own, and OnDataApplied comes
        // last because it works from what both have written.
        var enemy = new EnemyLevelData();
        enemy.Save(new Game.Scripts.Models.EnemyData { isRunning = running });
        enemy.ApplyTo<LevelObjectBase>(robot);
        var record = new FeedableRobotEnemyLevelData();
        record.Save(new Game.Scripts.Models.FeedableRobotEnemyData { health = health, totalMoneyAmount = money });
        record.ApplyTo<LevelObjectBase>(robot);
        robot.OnDataApplied();
        Tick();
        return robot;
    }

    /// <summary>
    /// A hit pays damage / full health * money, cut down to a whole number. First case: health 10 *
    /// 10 = 100, so 30 damage pays 0.3 * 50 = 15; the fourth hit finds only 10 health left but
    /// still pays 15, which makes 60 out of a nominal 50. Second case: 1 / 100 * 50 = 0.5, which
    /// pays 0. Third case: 7 / 28 * 30 = 7.5, which pays 7.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 50, 30f, new[] { 15, 15, 15, 15 })]
    [InlineData(100f, 1f, 50, 1f, new[] { 0, 0, 0 })]
    [InlineData(4f, 7f, 30, 7f, new[] { 7, 7, 7, 7 })]
    public void EachHit_PaysItsShareOfTheRobotsMoney_AndTheKillingHitPaysItsFullDamage(float health, float madeWith, int money, float damage, int[] paid)
    {
        // The robot's health is its level health times the damage it is made with.
        Damage(madeWith);
        var robot = Robot(health, money);
        Damage(damage);
        var pays = new List<int>();
        foreach (var _ in paid)
        {
            int before = Balance;
            robot.Hit(null);
            // The pay reaches the balance over time, so reading it sooner could miss part of it or
            // count it towards the next hit.
            Seconds(2f);
            pays.Add(Balance - before);
        }
        Assert.Equal(paid, pays);
    }

    [Fact]
    public void ItsNumber_ShowsTheHealthLeft_NegativeOnTheKillingHit()
    {
        Damage(3f);
        var robot = Robot(9f, 10);
        Assert.Equal(27f, robot.hitPoints);
        Assert.Equal("27", robot.healthText!.text);
        // Raising the damage now leaves the 27 health as it is and only makes the hits bigger: 27,
        // 17, 7, then -3, with no clamp at zero.
        Damage(10f);
        robot.Hit(null);
        Assert.Equal("17", robot.healthText.text);
        robot.Hit(null);
        robot.Hit(null);
        Assert.Equal("-3", robot.healthText.text);
        Assert.True(robot.IsDying);
    }

    /// <summary>
    /// Growth compounds for each level after the first, and rounding up comes last. Level 1: 7 *
    /// 2.5 = 17.5, giving 18. Level 3 with 0.5: 4 * 1.5 * 1.5 * 2 = 18, the single growth entry
    /// serving both steps. Level 2 with 0.1: 3 * 1.1 * 1 = 3.3, giving 4.
    /// </summary>
    [Theory]
    [InlineData(1, new float[0], 7f, 2.5f, 18f)]
    [InlineData(3, new[] { 0.5f }, 4f, 2f, 18f)]
    [InlineData(2, new[] { 0.1f }, 3f, 1f, 4f)]
    public void ItsHealth_IsTheLevelsHealthTimesTheDamage_GrownPerLevel_RoundedUp(int level, float[] growth, float health, float damage, float expected)
    {
        SaveFile.Save("levelCount", level);
        // The level count and the enemy configs must be in place before Robot runs, since health
        // is worked out while the robot is being built.
        EnemyConfigs(false, false, ("feedable", 10f, growth, 5, false));
        Damage(damage);
        var robot = Robot(health, 10);
        Assert.Equal(expected, robot.hitPoints);
        Assert.Equal(expected, robot.hitPointsMax);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), robot.healthText!.text);
    }

    /// <summary>
    /// Zero or negative health is replaced by 1, so full health is 1 * 2 = 2. One hit of 2 is then
    /// the whole robot and pays all 40.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void ARobotWithNoHealthInItsData_TakesOne_WithALogLine_AndPaysWithoutDividingByZero(float health)
    {
        Damage(2f);
        var robot = Robot(health, 40);
        Assert.Equal(2f, robot.hitPointsMax);
        Assert.Contains(Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("feedable robot has a health of"));
        int before = Balance;
        robot.Hit(null);
        Seconds(2f);
        Assert.Equal(40, Balance - before);
        Assert.True(robot.IsDying);
    }

    [Fact]
    public void AStandingRobot_IsNeverKnockedBack()
    {
        Damage(1f);
        var robot = Robot(50f, 10);
        var at = robot.transform.position;
        robot.Hit(null);
        Seconds(1f);
        Assert.Equal(at, robot.transform.position);
        Assert.True(robot.animator!.GetCurrentAnimatorStateInfo(0).IsName(FeedableRobotEnemy.IdleAnimKey));
    }

    [Fact]
    public void ARunningRobot_StepsBackAtTwiceItsSpeed_UntilItsHitAnimationEnds_ThenRunsOn_AndCanBeKnockedBackAgainAQuarterSecondLater()
    {
        Damage(1f);
        var robot = Robot(50f, 10, running: true);
        robot.runSpeed = 0.1f;
        robot.StartRunning();
        Seconds(0.2f);
        Assert.True(robot.animator!.GetCurrentAnimatorStateInfo(0).IsName(FeedableRobotEnemy.RunAnimKey));
        float z = robot.transform.position.z;

        // The hit clears canKnockBack at once. At a run speed of 0.1 the robot retreats 0.2 a
        // step, about 2 units in the 0.2 s that follow.
        robot.Hit(null);
        Assert.False(robot.canKnockBack);
        Assert.True(robot.animator.GetCurrentAnimatorStateInfo(0).IsName(FeedableRobotEnemy.HitAnimKey));
        Seconds(0.2f);
        // Ten steps of twice its run speed, give or take the step the frames fall on.
        Assert.InRange(robot.transform.position.z - z, 0.2f * 9f - 0.01f, 0.2f * 11f + 0.01f);
        // This second hit lands during the knockback. It must not restart the hit animation, or
        // the robot would not be running again by the time checked below.
        robot.Hit(null);
        Assert.True(robot.animator.GetCurrentAnimatorStateInfo(0).IsName(FeedableRobotEnemy.HitAnimKey));

        // Brings the clock to 0.05 s past the end of the hit animation, counted from the first
        // hit.
        Seconds(PetRobotAnimators.RobotHitLength - 0.2f + 0.05f);
        Assert.True(robot.animator.GetCurrentAnimatorStateInfo(0).IsName(FeedableRobotEnemy.RunAnimKey));
        float back = robot.transform.position.z;
        Seconds(0.1f);
        Assert.True(robot.transform.position.z < back, "it runs at the crowd again");
        // About 0.15 s after the animation's end the robot still cannot be knocked back; the next
        // wait takes it to 0.3 s, past the quarter second.
        Assert.False(robot.canKnockBack);
        Seconds(0.15f);
        Assert.True(robot.canKnockBack);
    }

    /// <summary>
    /// Contact kills the man only while BodyManager allows damage; the robot's health stays at 20 *
    /// 1 = 20 either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AManWalkingIntoIt_DiesWhileTheCrowdCanBeHurt_AndTheRobotIsUnharmed(bool crowdCanBeHurt)
    {
        Damage(1f);
        var robot = Robot(20f, 10);
        var member = Member();
        BodyManager.I.canTakeDamage = crowdCanBeHurt;
        robot.OnInteractWith(member);
        Assert.Equal(crowdCanBeHurt, member.isDead);
        if (crowdCanBeHurt) Assert.Equal("enemy", member.deathReason);
        Assert.Equal(20f, robot.hitPoints);
        Assert.False(robot.IsDying);
    }

    [Fact]
    public void ItsDeath_DropsNothing_RaisesNoEvent_TurnsItDark_AndSinksAfterAFifthOfASecond()
    {
        Damage(1f);
        var robot = Robot(1f, 0);
        bool died = false;
        robot.DiedEvent += _ => died = true;
        // The robot is not listed in enemiesInLevel even while alive, so code that walks that list
        // will not meet it.
        Assert.DoesNotContain(robot, EnemyBase.enemiesInLevel);
        float y = robot.transform.localPosition.y;
        robot.Hit(null);
        Assert.All(robot.rendererList, r => Assert.Same(robot.deathMat, r.sharedMaterial));
        Assert.False(robot.enemyCollider!.enabled);
        Assert.True(robot.animator!.GetCurrentAnimatorStateInfo(0).IsName(FeedableRobotEnemy.DeathAnimKey));
        // Checked at 0.18 s, just before sinking starts, then at 0.68 s when it is well down, and
        // at 1.28 s when the object has been switched off.
        Seconds(0.18f);
        Assert.Equal(y, robot.transform.localPosition.y, 3);
        Seconds(0.5f);
        Assert.True(robot.transform.localPosition.y < y - 0.3f);
        Seconds(0.6f);
        Assert.False(robot.gameObject.activeSelf);
        Assert.False(died);
        Assert.Empty(EngineObject.FindObjectsOfType<CollectibleMoney>().Where(m => m.gameObject.activeInHierarchy));

        // The same object is reused, so recycling has to put the normal material back and a new
        // spawn has to end at unit scale.
        robot.OnRecycle();
        Assert.All(robot.rendererList, r => Assert.Same(robot.normalMat, r.sharedMaterial));
        robot.gameObject.SetActive(true);
        robot.OnSpawned();
        Assert.Equal(Vector3.one, robot.transform.localScale);
    }
}
