/*
 * Checks the survive arena over its whole course: enemies placed ahead of the fight, waves while
 * it runs, and the clean-up when it ends by exit, death or level reload. Arena builds one ahead of
 * the crowd and counts its start and end events; the tests then drive it directly, through its
 * entry and exit colliders, or through the game's fail and revive. Much depends on elapsed time,
 * so the waits are chosen to fall between two expected events.
 */
using Engine;
using Game.Content;
using Game.Tests.Obstacles;

namespace Game.Tests.Survive;

public class SurviveAreaTests : ObstacleFixture
{
    /// <summary>
    /// Raised by the arena's static events, to which Arena subscribes. A test should call Arena
    /// once, since a second call would count each event twice.
    /// </summary>
    private int _started, _ended;

    /// <summary>An arena laid well ahead of the crowd, with its ground walkable; pre-placed enemies come a second later.</summary>
    private SurviveArea Arena(float ahead = 40f)
    {
        var area = Template(SurviveTemplates.SurviveArea, Roster.transform.position + new Vector3(0f, 0f, ahead)).GetComponent<SurviveArea>()!;
        // Built after the arena is in place, so that the enemies' agents have ground to walk on
        // where it now stands.
        area.GetComponent<NavSurface>()!.BuildNavMesh();
        SurviveArea.OnSurviveAreaStarted += () => _started++;
        SurviveArea.OnSurviveAreaEnded += () => _ended++;
        return area;
    }

    private static List<EnemyBase> Live(SurviveArea area) => area.spawnedEnemies.Where(e => e.IsAlive() && e.gameObject.activeInHierarchy).ToList();

    /// <summary>
    /// The figures fit 0.22 enemies per man, kept between 10 and 30: 100 men give 22, 20 men give
    /// 4.4 and are raised to 10, 200 men give 44 and are cut to 30.
    /// </summary>
    [Theory]
    [InlineData(100, 22)]
    [InlineData(57, 12)]   // 12.54 is cut to 12, not rounded to 13
    [InlineData(20, 10)]
    [InlineData(200, 30)]
    public void ASecondAfterItAppears_TheArenaStandsEnemiesForTheCrowdsSize_WithinTheBounds_AtATenthOfAHitPoint(int men, int expected)
    {
        GrowTo(men);
        var area = Arena();
        // The checks at 0.9 and 1.1 seconds enclose the one second delay.
        Seconds(0.9f);
        Assert.Empty(area.spawnedEnemies);
        Seconds(0.2f);
        Assert.Equal(expected, area.spawnedEnemies.Count);
        Assert.All(area.spawnedEnemies, e => Assert.False(e.Agent!.enabled)); // waiting for the fight
        Seconds(1.6f);
        Assert.All(area.spawnedEnemies, e => Assert.Equal(0.1f, e.hitPoints, 4));
    }

    /// <summary>
    /// The rows fit 0.7 - 0.005 * men with a floor of 0.1: 40 men give 0.7 - 0.2 = 0.5, and 120 men
    /// give exactly 0.1. At 300 the formula would be negative, so the floor is what keeps the
    /// interval valid.
    /// </summary>
    [Theory]
    [InlineData(0, 0.7f)]
    [InlineData(40, 0.5f)]
    [InlineData(100, 0.2f)]
    [InlineData(120, 0.1f)]
    [InlineData(300, 0.1f)]
    public void WavesComeFasterForABiggerCrowd_DownToATenthOfASecond(int men, float interval)
        => Assert.Equal(interval, Arena().SpawnInterval(men), 4);

    [Fact]
    public void TheFight_SendsTheWaitingEnemiesAndAWaveAtOnce_ThenOneEveryInterval_EachWeakAndGrowingIn()
    {
        // Forty men fix the interval at 0.5 seconds, on which the waits below are based.
        GrowTo(40);
        var area = Arena();
        Seconds(1.1f);
        int waiting = area.spawnedEnemies.Count;
        area.SurviveAreaStarted();
        Assert.True(SurviveArea.isAreaActive);
        Assert.Equal(1, _started);
        Tick();
        Assert.True(area.skullAnimator!.GetCurrentAnimatorStateInfo(0).IsName("SwordPopUp"));
        Assert.Equal(waiting + 1, area.spawnedEnemies.Count);
        Assert.All(area.spawnedEnemies, e => Assert.True(e.Agent!.enabled));
        // New enemies go to the end of the list, so the last one is the wave's and not one that
        // was waiting.
        var wave = area.spawnedEnemies[^1];
        Assert.Equal(0.1f, wave.hitPoints, 4);
        Assert.True(wave.transform.localScale.x < 0.2f);
        Seconds(0.4f);
        Assert.Equal(wave.originalScale.x, wave.transform.localScale.x, 3);
        Seconds(0.5f); // 0.5 s apart for 40 men: the second wave has come, the third not yet
        Assert.Equal(waiting + 2, area.spawnedEnemies.Count);
        // Brings the fight to about 1.05 seconds, just past the third wave. A steady shrink from 1
        // to a third over 7 seconds then gives 1 - 0.667 * 1.05 / 7 = 0.9, the middle of the range
        // checked next.
        Seconds(0.15f);
        Assert.Equal(waiting + 3, area.spawnedEnemies.Count);
        // The ring shrinks to a third over seven seconds.
        Assert.InRange(area.colliderParent!.localScale.x, 0.85f, 0.95f);
        // Half the box width bounds the spawn points; the extra 3 units allow for the distance
        // enemies have moved since.
        Assert.All(area.spawnedEnemies, e =>
        {
            var local = area.boxCollider!.transform.InverseTransformPoint(e.transform.position);
            Assert.InRange(Math.Abs(local.x), 0f, SurviveAreaTemplate.SpawnBoxSize.x / 2f + 3f);
        });
    }

    [Fact]
    public void TheBoxPoints_IgnoreTheCollidersCentreOffset()
    {
        var area = Arena();
        // If the offset were added, the local x of the points would lie around 100, far outside
        // the box.
        area.boxCollider!.center = new Vector3(100f, 0f, 0f);
        // The points are random, so many are drawn to make a stray one likely to show.
        for (int i = 0; i < 50; i++)
        {
            var local = area.boxCollider.transform.InverseTransformPoint(area.RandomPointInBox());
            Assert.InRange(local.x, -SurviveAreaTemplate.SpawnBoxSize.x / 2f, SurviveAreaTemplate.SpawnBoxSize.x / 2f);
            Assert.InRange(local.z, -SurviveAreaTemplate.SpawnBoxSize.z / 2f, SurviveAreaTemplate.SpawnBoxSize.z / 2f);
        }
    }

    [Fact]
    public void ManyMembersOnTheEntryLine_StartOneFight_AndTheExitEndsItOnce()
    {
        TapToStart();
        GrowTo(30);
        var area = Arena(ahead: 6f);
        var entry = area.GetComponentsInChildren<SurviveAreaCollider>().Single(c => c.isEnter);
        var exit = area.GetComponentsInChildren<SurviveAreaCollider>().Single(c => !c.isEnter);
        // Twenty members touch the line before a frame passes, so the arena must refuse the
        // repeated starts at once and not on its next update.
        foreach (var m in Men.Take(20)) entry.OnInteractWith(m);
        Tick();
        Assert.Equal(1, _started);
        Assert.True(SurviveArea.isAreaActive);
        Assert.NotNull(Roster.playerHolder);

        foreach (var m in Men.Take(5)) exit.OnInteractWith(m);
        // No tick comes before this check: the first member through ends the fight, and the four
        // after it must not raise the event again.
        Assert.Equal(1, _ended);
        Assert.False(SurviveArea.isAreaActive);
        Assert.True(area.PlayerExited);
        Assert.Empty(area.spawnedEnemies);
        // The level-end screen after an exit ends nothing a second time.
        area.SurviveAreaEnded(false);
        Assert.Equal(1, _ended);
        Assert.True(area.PlayerExited);
    }

    [Fact]
    public void TheEnd_PutsEveryEnemyBackInThePool_AndTheMembersFaceForwardAgain()
    {
        TapToStart();
        GrowTo(30);
        var area = Arena();
        Seconds(1.1f);
        area.SurviveAreaStarted();
        Seconds(1f);
        // A copy, because ending the fight empties the arena's list while the enemies still have
        // to be checked.
        var enemies = area.spawnedEnemies.ToList();
        Assert.True(enemies.Count > 10);
        // Target marks and look targets are set by hand, so their clearing is tested whether or
        // not the crowd had picked a target by now.
        foreach (var e in enemies) e.isSelectedTarget = true;
        foreach (var m in Men) m.lookTarget = enemies[0].transform;
        area.SurviveAreaEnded(true);
        Assert.All(enemies, e => Assert.False(e.isSelectedTarget));
        Assert.All(Men, m => Assert.Null(m.lookTarget));
        Assert.All(enemies, e => Assert.False(e.gameObject.activeSelf));
        Assert.All(enemies, e => Assert.False(e.Agent!.enabled));
        // The crowd's holder and the members' rotation are allowed half a second to return to
        // normal.
        Seconds(0.5f);
        Assert.Null(Roster.playerHolder);
        Assert.All(Men, m => Assert.Equal(Vector3.zero, m.transform.localEulerAngles));
    }

    [Fact]
    public void DyingInsideAndReviving_RestartsTheFightWithTwentyMore_ButLeavingAndThenRevivingDoesNot()
    {
        RemoteConfigData.I.ReviveConfigs.Active = true;
        TapToStart();
        GrowTo(10);
        var area = Arena();
        Seconds(1.1f);
        area.SurviveAreaStarted();
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f); // the fail screen ends the fight
        Assert.False(SurviveArea.isAreaActive);
        // Ending by death leaves PlayerExited false, which is what allows the revive below to
        // start the fight again.
        Assert.False(area.PlayerExited);
        Assert.Equal(1, _ended);

        Control.Revive();
        Assert.True(SurviveArea.isAreaActive);
        Assert.Equal(2, _started);
        // The enemies of the first fight are gone, so the count is 1 + 20 = 21.
        Assert.Equal(21, area.spawnedEnemies.Count); // the first wave and twenty more
        Assert.All(area.spawnedEnemies, e => Assert.Equal(0.1f, e.hitPoints, 4));

        var exit = area.GetComponentsInChildren<SurviveAreaCollider>().Single(c => !c.isEnter);
        // Leaving through the exit first makes the second revive different: the start count must
        // stay at 2.
        exit.OnInteractWith(Men[0]);
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        Control.Revive();
        Assert.False(SurviveArea.isAreaActive);
        Assert.Equal(2, _started);
    }

    [Fact]
    public void ARevive_BeforeTheCrowdReachedTheArena_LeavesItWaiting()
    {
        RemoteConfigData.I.ReviveConfigs.Active = true;
        TapToStart();
        // At 120 units the crowd is still short of the entry when it fails, so the fight has never
        // begun.
        var area = Arena(ahead: 120f);
        Seconds(1.1f);
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        Control.Revive();
        Tick();
        Assert.False(SurviveArea.isAreaActive);
        Assert.Equal(0, _started);
        // The waiting enemies survive the fail and the revive; ten is the lower bound for a small
        // crowd.
        Assert.Equal(10, area.spawnedEnemies.Count);
    }

    [Fact]
    public void ALevelReloadedMidFight_StartsTheNextWithNoFightRunning()
    {
        TapToStart();
        var area = Arena();
        area.SurviveAreaStarted();
        Managers.LevelManager.ReloadScene(true);
        Tick(4);
        Assert.False(area.IsAlive());
        // The flag is static and would outlive the destroyed arena, so it has to be reset or the
        // next level would begin as if a fight were on.
        Assert.False(SurviveArea.isAreaActive);
    }

    [Fact]
    public void TheFight_TiltsTheCameraDownOverTheRing_AndBackAfter()
    {
        var area = Arena();
        var framing = RoadFollow.Instance!.FollowFramingComposer!;
        var before = framing.trackedObjectOffset;
        var cam = RoadFollow.Instance.followCam!.transform; // the holder carries the run camera's pitch
        Assert.Equal(43f, cam.localEulerAngles.x, 1);
        area.SurviveAreaStarted();
        // The offset jumps at once, 5 up and 8 back, while the pitch eases from 43 to 45 degrees
        // and is read after a wait.
        Assert.Equal(before.y + 5f, framing.trackedObjectOffset.y, 3);
        Assert.Equal(before.z - 8f, framing.trackedObjectOffset.z, 3);
        Seconds(0.4f);
        Assert.Equal(45f, cam.localEulerAngles.x, 1);
        area.SurviveAreaEnded(false);
        Assert.Equal(before.y, framing.trackedObjectOffset.y, 3); // back to 0 too, where setting the offset would skip it
        Assert.Equal(before.z, framing.trackedObjectOffset.z, 3);
        Seconds(0.7f);
        Assert.Equal(43f, cam.localEulerAngles.x, 1);
    }
}
