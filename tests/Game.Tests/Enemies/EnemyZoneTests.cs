/*
 * Drives the trigger zones around an enemy by placing a crowd box in front of it and letting
 * simulated time pass. Runner builds the enemy at z 30, facing down the road, and Crowd supplies
 * the collider that sets its zones off. The tests then read the zone's collider, the enemy's
 * position and the warning board to see which reaction took place. Shoot zones are put together by
 * hand, with Caster standing in as the spell user where one is wanted.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours;

namespace Game.Tests.Enemies;

public class EnemyZoneTests : EnemyFixture
{
    /// <summary>The crowd's trigger as the run makes it: a kinematic "Player" box.</summary>
    private static GameObject Crowd(Vector3 at)
    {
        var crowd = new GameObject("Crowd") { tag = "Player" };
        var box = crowd.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 2f, 1f);
        crowd.AddComponent<Rigidbody>().isKinematic = true;
        crowd.transform.position = at;
        return crowd;
    }

    /// <summary>
    /// The flags are set after OnSpawned and before OnDataApplied, the order in which a level hands
    /// over its data, so the run zone's state already reflects them when the enemy is returned.
    /// </summary>
    private BasicEnemy Runner(bool running, bool board = false)
    {
        var go = BasicEnemyTemplate.Prefab.Build(null, false, new Vector3(0f, 0f, 30f), Quaternion.Euler(0f, 180f, 0f));
        var enemy = go.GetComponent<BasicEnemy>()!;
        enemy.OnSpawned();
        enemy.isRunning = running;
        enemy.showWarningBoard = board;
        enemy.OnDataApplied();
        Tick();
        return enemy;
    }

    /// <summary>
    /// Passing true makes the search cover inactive children too, so the zone is found whatever
    /// state its object is in.
    /// </summary>
    private static BoxCollider RunZone(EnemyBase enemy) => enemy.GetComponentInChildren<EnemyRun>(true)!.zoneCollider!;

    [Fact]
    public void TheCrowdRunningIn_WakesARunnerOnce_AndTheZoneSwitchesOff()
    {
        var enemy = Runner(running: true);
        Assert.True(RunZone(enemy).enabled);
        var crowd = Crowd(new Vector3(0f, 0f, 10f));
        // A short wait lets the trigger fire before the start position is taken, so the distance
        // measured is running alone.
        Seconds(0.1f);
        var start = enemy.transform.position;
        Seconds(0.5f);
        Assert.True(enemy.transform.position.z < start.z - 1f, "the runner runs toward the crowd");
        Assert.False(RunZone(enemy).enabled);

        // The crowd is taken out past the runner and brought back to make a second entry, which
        // must not switch the zone on again.
        crowd.transform.position = new Vector3(0f, 0f, 40f);
        Tick(2);
        crowd.transform.position = new Vector3(0f, 0f, 20f);
        Tick(2);
        Assert.False(RunZone(enemy).enabled);
    }

    [Fact]
    public void AnEnemyThatDoesNotRun_KeepsItsRunZoneOff_AndStandsWhenTheCrowdComes()
    {
        var enemy = Runner(running: false);
        Assert.False(RunZone(enemy).enabled);
        Crowd(new Vector3(0f, 0f, 20f));
        var start = enemy.transform.position;
        Seconds(0.5f);
        Assert.Equal(start, enemy.transform.position);
    }

    /// <summary>
    /// The board is up at 0.2 s and down at 2.2 s, while isWarningBoardShow stays true as the mark
    /// that this life has had its warning.
    /// </summary>
    [Fact]
    public void TheBoard_ShowsForTwoSeconds_OnceALife()
    {
        var enemy = Runner(running: true, board: true);
        var board = enemy.GetComponentInChildren<EnemyWarningBoard>(true)!;
        Crowd(new Vector3(0f, 0f, 20f));
        Seconds(0.2f);
        Assert.True(board.board!.activeSelf);
        Seconds(2f);
        Assert.False(board.board.activeSelf);
        Assert.True(board.isWarningBoardShow);

        // A second zone of the same enemy finds the board already shown.
        var zone = new GameObject("ShootZone");
        zone.transform.SetParent(enemy.transform, false);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(12f, 2f, 60f);
        var shoot = zone.AddComponent<EnemyShoot>();
        // The caster is added before Initialize. IsCasting then proves that the second zone did
        // fire, so the hidden board is not just a zone that missed the crowd.
        enemy.gameObject.AddComponent<Caster>();
        shoot.Initialize();
        Seconds(0.3f);
        Assert.True(enemy.GetComponent<Caster>()!.IsCasting);
        Assert.False(board.board.activeSelf);

        // Recycling clears the mark, so the enemy's next life can show the board again.
        board.OnRecycle();
        Assert.False(board.isWarningBoardShow);
    }

    [Fact]
    public void AShootZone_WithoutACaster_IgnoresTheCrowdAndStaysOn()
    {
        var enemy = Runner(running: false);
        var zone = new GameObject("ShootZone");
        zone.transform.SetParent(enemy.transform, false);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(12f, 2f, 60f);
        var shoot = zone.AddComponent<EnemyShoot>();
        shoot.Initialize();
        Crowd(new Vector3(0f, 0f, 20f));
        Seconds(0.2f);
        Assert.True(box.enabled);
    }

    /// <summary>
    /// Only records whether casting was started or stopped; it casts nothing, and its routine ends
    /// at once.
    /// </summary>
    private sealed class Caster : Behaviour, ISpellCaster
    {
        public bool IsCasting { get; set; }
        public void StartSpellCasting() => IsCasting = true;
        public void StopSpellCasting() => IsCasting = false;
        public void CastSpell() { }
        public System.Collections.IEnumerator SpellCastingRoutine() { yield break; }
    }
}
