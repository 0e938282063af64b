/*
 * Covers two parts of the run: the formation controller, which gives each man a place to follow,
 * and the projectiles shot by the crowd and its enemies. The formation tests start a level without
 * the tap, switch formations on, wait 0.6 seconds for the controller to act on the setting, then
 * tap and grow the crowd. They compare each man's follow point with the formation's places turned
 * into world space. The projectile tests take shots from the level's object pool, or build them by
 * hand, and step time to see how they fly, hit and switch off.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;

namespace Game.Tests.Run;

public class FormationAndProjectileTests : RunFixture
{
    private static FormationController Formations => FormationController.instance!;

    /// <summary>
    /// Can only grow: the count asked for must not be below the present one, or a negative number
    /// goes to AddNewStack.
    /// </summary>
    private static void GrowTo(int count) => Spawner.I.AddNewStack(count - Spawner.I.GetCount(), Vector3.zero);

    /// <summary>
    /// Sets the crowd size at which formations take hold to ten men. It is called before the 0.6
    /// second wait, because the controller acts on the setting half a second into the level.
    /// </summary>
    private static void FormationsOn() => RemoteConfigData.FormationConfigs = new FormationConfigs { activeOnDefault = true, formationStartManCount = 10 };

    [Fact]
    public void WithFormationsOff_TheTriggersAreHiddenHalfASecondIntoTheLevel()
    {
        StartLevel(1, tap: false);
        var trigger = new GameObject("FormationTrigger").AddComponent<FormationTrigger>();
        Formations.triggers.Add(trigger);
        Seconds(0.6f);
        Assert.False(trigger.gameObject.activeSelf);
        // An id of -1 means that no formation has been taken.
        Assert.Equal(-1, Formations.lastFormationId);
    }

    /// <summary>
    /// The opening formation is chosen as soon as the run starts, but the men are not placed by it
    /// until there are ten. Nine men still follow other points; the tenth makes man i follow place
    /// i, in the order of the spawner's list.
    /// </summary>
    [Fact]
    public void WithFormationsOn_TheTenthManPutsTheCrowdIntoTheOpeningFormation()
    {
        StartLevel(1, tap: false);
        FormationsOn();
        Seconds(0.6f);
        TapToStart();
        Assert.Equal(FormationController.OpeningFormation, Formations.lastFormationId);
        GrowTo(9);
        Tick();
        var opening = Formations.formations[FormationController.OpeningFormation];
        var places = opening.formationsPointInfos;
        // Places are stored relative to the formation object, so they are turned into world space
        // before being compared with follow points.
        Assert.NotEqual(opening.transform.TransformPoint(places[0].point), Spawner.I.activeObjects[0].followPoint);
        GrowTo(10);
        Tick();
        for (int i = 0; i < 10; i++)
            Assert.True(Vector3.Distance(opening.transform.TransformPoint(places[i].point), Spawner.I.activeObjects[i].followPoint) < 1e-3f);
    }

    [Theory]
    [InlineData(-3f)]
    [InlineData(3.5f)]
    public void AFormationHeldCrowd_IsSteeredAcrossTheRoad_ItsMenAroundItsRoot(float aside)
    {
        StartLevel(1, tap: false);
        FormationsOn();
        Seconds(0.6f);
        TapToStart();
        GrowTo(20);
        Seconds(1f);
        // The drag moves the crowd's root across the road; the camera rig keeps to the road's centre line.
        Crowd.position += Crowd.right * aside;
        Seconds(1.5f);
        var men = Spawner.I.activeObjects;
        // Measured in the crowd root's own space, men who came along average near 0. Men who had
        // stayed on the road's centre would average the opposite of the shift, for example 3 when
        // the root moved -3.
        float meanAside = men.Average(m => Crowd.InverseTransformPoint(m.transform.position).x);
        Assert.True(Math.Abs(meanAside) < 0.3f, $"the men stand {meanAside:F2} aside of the root steered {aside} off the road's centre");
        Assert.All(men, m => Assert.True(Vector3.Distance(m.transform.position, m.followPoint) < 0.2f));
    }

    [Fact]
    public void WithHeroMode_TheHeroKeepsBehindTheFormation_WhileMenBeforeHimDie()
    {
        // The hero setting comes from the config file, so it is written before the level starts,
        // whereas the formation setting is assigned in memory afterwards.
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{\"IsHeroActive\": true}");
        StartLevel(1, tap: false);
        FormationsOn();
        Seconds(0.6f);
        TapToStart();
        GrowTo(20);
        Seconds(2f);
        var hero = Spawner.I.CurrentHero!;
        Assert.NotNull(hero);
        // The checks run with 0, 1 and 2 men dead, and each death is followed by two seconds for
        // the others to move up.
        for (int death = 0; death < 3; death++)
        {
            var others = Spawner.I.activeObjects.Where(m => m != hero).ToList();
            var local = Crowd.InverseTransformPoint(hero.transform.position);
            Assert.True(Math.Abs(local.x) < 0.2f, $"after {death} deaths the hero stands {local.x:F2} aside");
            // Forward is +z in the crowd's space, so each other man must stand more than 0.4 units
            // ahead of the hero.
            Assert.All(others, m => Assert.True(Crowd.InverseTransformPoint(m.transform.position).z > local.z + 0.4f, "a man stands behind the hero"));
            // The man who took the first place dies: the places after his move up, the hero's stays.
            others[0].Die();
            Seconds(2f);
        }
    }

    /// <summary>
    /// Twenty places lie in rows of five, the last at (4, 0, -3) since 19 / 5 is 3 in whole
    /// numbers. With 25 men, indices 19 to 24 all follow that place.
    /// </summary>
    [Fact]
    public void MoreMenThanPlaces_AllFollowTheLastPlace()
    {
        StartLevel(1, tap: false);
        FormationsOn();
        var small = new GameObject("Twenty").AddComponent<FormationBase>();
        for (int i = 0; i < 20; i++) small.formationsPointInfos.Add(new FormationPointInfo { point = new Vector3(i % 5, 0, -(i / 5)) });
        Formations.formations.Add(small);
        Seconds(0.6f);
        TapToStart();
        GrowTo(25);
        // The new formation was added at the end of the list, so its number is the count minus
        // one.
        Formations.FormationTriggered(Formations.formations.Count - 1);
        Tick();
        var last = small.transform.TransformPoint(small.formationsPointInfos[19].point);
        for (int i = 19; i < 25; i++) Assert.True(Vector3.Distance(last, Spawner.I.activeObjects[i].followPoint) < 1e-3f, $"member {i}");
    }

    /// <summary>
    /// Twelve men are enough for a formation, yet the list is empty. The crowd must still grow to
    /// its full number, and the missing opening formation is reported by its number.
    /// </summary>
    [Fact]
    public void FormationsOnWithoutFormations_AreLogged_AndTheCrowdStillGrows()
    {
        StartLevel(1, tap: false);
        FormationsOn();
        Formations.formations.Clear();
        Seconds(0.6f);
        TapToStart();
        GrowTo(12);
        Tick();
        Assert.Equal(12, Spawner.I.GetCount());
        Assert.True(Log.Contains("no formation 3"));
        Assert.True(Log.Contains("no formation trigger") || Formations.isInitialized);
        // The refused number is not kept and retried each frame.
        Seconds(1f);
        // Many frames have passed since the refusal, so a count of one shows that it is not logged
        // again on each of them.
        Assert.Equal(1, Log.Count("there is no formation"));
        Assert.Equal(-1, Formations.lastFormationId);
    }

    /// <summary>
    /// One number lies past the end of the list. The other is negative, but not the -1 that stands
    /// for no formation.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-2)]
    public void ATriggerForAFormationTheLevelLacks_IsLoggedOnce_AndTheCrowdKeepsItsFormation(int missing)
    {
        StartLevel(1, tap: false);
        FormationsOn();
        Seconds(0.6f);
        TapToStart();
        GrowTo(12);
        Tick();
        int held = Formations.lastFormationId;
        Assert.Equal(FormationController.OpeningFormation, held);

        FormationController.RaiseFormationTriggered(missing);
        Seconds(1f);

        // The space after the number keeps a longer number that begins with the same digits from
        // matching.
        Assert.Equal(1, Log.Count($"there is no formation {missing} "));
        Assert.Equal(held, Formations.lastFormationId);
        var opening = Formations.formations[held];
        Assert.True(Vector3.Distance(opening.transform.TransformPoint(opening.formationsPointInfos[0].point), Spawner.I.activeObjects[0].followPoint) < 1e-3f);
    }

    /// <summary>
    /// Counts its hits and ignores Die, so it stays in place and a second hit from the same shot
    /// would show.
    /// </summary>
    private sealed class Target : Behaviour, IDamageable
    {
        public int Hits;
        public void Hit(ProjectileHitInfo? projectileHitInfo) => Hits++;
        public void Die() { }
    }

    /// <summary>
    /// The order matters: the lifetime is worked out from the speed, so the speed is set first, and
    /// the shot is put in its place before OnSpawn launches it with its pool.
    /// </summary>
    private static Projectile Fire(Vector3 at, float speed = 0.5f)
    {
        ObjectPooling.Instance.TryGetLevelObjectPool(ProjectileTemplates.Stone, out var pool);
        var projectile = ((Component)pool!.SpawnObject()!).GetComponent<Projectile>()!;
        projectile.bulletSpeed = speed;
        projectile.SetAutoDestroyTime();
        projectile.transform.position = at;
        projectile.OnSpawn(pool, Vector3.forward);
        return projectile;
    }

    /// <summary>
    /// At speed 0.5 the lifetime comes to 1.1 seconds, and the waits close in on it: still active
    /// after 1.05 seconds, gone by 1.15.
    /// </summary>
    [Fact]
    public void AForwardShot_LivesItsRangeOverItsSpeed_AFollowShotHalfASecond()
    {
        StartLevel(1, tap: false);
        var shot = Fire(new Vector3(0, 1, -300));
        Assert.Equal(1.1f, shot.autoDestroyTime, 3);
        Seconds(1.05f);
        Assert.True(shot.gameObject.activeSelf);
        Seconds(0.1f);
        Assert.False(shot.gameObject.activeSelf);

        var follow = Fire(new Vector3(0, 1, -300), speed: 3f);
        follow.isNonForwardBullet = true;
        follow.isFollowBullet = true;
        // Fire has already set a forward shot's lifetime, so it is worked out again once the
        // follow flags are on. The result is half a second even at speed 3.
        follow.SetAutoDestroyTime();
        Assert.Equal(0.5f, follow.autoDestroyTime);
    }

    /// <summary>
    /// The wall's near face is at z -297.25, 2.75 units ahead of the shot. The first shot is
    /// stopped by the bare wall; the second meets the same wall once it can take damage, and must
    /// hit it exactly once.
    /// </summary>
    [Fact]
    public void ABlockingLayer_StopsAShot_AndADamageableOnItIsHitOnce()
    {
        StartLevel(1, tap: false);
        var wall = new GameObject("Wall") { layer = Projectile.BlockingLayer };
        wall.transform.position = new Vector3(0, 1, -297);
        wall.AddComponent<BoxCollider>().size = new Vector3(4, 4, 0.5f);
        var shot = Fire(new Vector3(0, 1, -300));
        Seconds(0.3f);
        Assert.False(shot.gameObject.activeSelf);

        var target = wall.AddComponent<Target>();
        var second = Fire(new Vector3(0, 1, -300));
        Seconds(0.3f);
        Assert.Equal(1, target.Hits);
        Assert.False(second.gameObject.activeSelf);
    }

    [Fact]
    public void ARunHeadingRight_LaunchesShotsTurnedAQuarterRight()
    {
        StartLevel(1, tap: false);
        // Just the heading is changed, and Fire still passes Vector3.forward. The quarter turn and
        // the movement along +x therefore come from the launch reading the current heading.
        Skavik.RunnerTemplate.MovementController.I.currentDir = Skavik.RunnerTemplate.MovementController.Direction.Right;
        var shot = Fire(new Vector3(0, 1, -300));
        Assert.Equal(new Vector3(0f, 90f, 0f), shot.transform.eulerAngles);
        var from = shot.transform.position;
        Engine.Run(1, 0.02f);
        Assert.True(shot.transform.position.x > from.x);
    }

    [Fact]
    public void AnEnemyBullet_KillsAMember_AndTheFailNamesTheBullet()
    {
        StartLevel(1);
        Assert.Equal(1, Spawner.I.GetCount());
        var member = Spawner.I.activeObjects[0];
        var go = new GameObject("EnemyBullet");
        go.transform.position = member.transform.position + Vector3.up * 0.5f;
        go.AddComponent<SphereCollider>().isTrigger = true;
        go.AddComponent<Rigidbody>().isKinematic = true;
        // With no speed the bullet stays where it was put, half a unit above the member's
        // position, so the kill comes from the overlap and not from flight.
        go.AddComponent<EnemyBullet>().bulletSpeed = 0f;
        Engine.Run(3, 0.02f);
        // A dead member may already have left the active list, so either sign of death is
        // accepted.
        Assert.True(member.isDead || !Spawner.I.activeObjects.Contains(member));
        Assert.Equal(EnemyBullet.DeathReason, member.deathReason);
        Assert.False(go.activeSelf);
        // The last man's fail report says what killed him.
        Assert.Contains(AnalyticsRecords(), r => r.ToString().Contains("level_failed") && r.ToString().Contains(EnemyBullet.DeathReason));
    }

    [Fact]
    public void ARocketTakenAgain_HasItsNormalBox_NotTheBlast()
    {
        StartLevel(1, tap: false);
        var go = new GameObject("Rocket");
        // The rocket is put together while inactive, so its box, hit effect and blast size are in
        // place before it is first switched on.
        go.SetActive(false);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = Vector3.one;
        var rocket = go.AddComponent<RocketProjectile>();
        rocket.hit = EffectTemplates.Burst;
        rocket.explosionSize = new Vector3(3, 3, 3);
        go.SetActive(true);
        // The hit widens the box from 1 to the blast's 3 units a side, and the object switches
        // itself off within 0.6 seconds. Switching it on again must bring back the normal size, or
        // a reused rocket would strike with its blast box.
        rocket.OnHit();
        Assert.Equal(new Vector3(3, 3, 3), box.size);
        Seconds(0.6f);
        Assert.False(go.activeSelf);
        go.SetActive(true);
        Assert.Equal(Vector3.one, box.size);
        Assert.False(rocket.isExploded && rocket.isDestroyed);
    }
}
