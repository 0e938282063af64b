/*
 * Checks how the crowd's men shoot: the rate and its limits, split shots, the cases where no shot
 * may leave, the weapon used, the aim assist box and the collision layers. Most tests boot level
 * 1, take the first man through First, change his state directly and then call the shooting method
 * themselves, so the result does not hang on animation timing. Flying gives the live projectiles,
 * and comparing it before and after a call isolates the new shots. Saved values and the remote
 * config file have to be written before StartLevel, because the boot inside it is what reads them.
 */
using Engine;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Content;
using Weapon;

namespace Game.Tests.Run;

public class ShootingTests : RunFixture
{
    /// <summary>
    /// Looked up afresh at each use, so it needs a started level with at least one man, and gives
    /// another man if the list's head changes. Tests that act on one man over time keep him in a
    /// local.
    /// </summary>
    private static NewCharacter First => (NewCharacter)Spawner.I.activeObjects[0];

    /// <summary>
    /// Spent projectiles can still be found as objects, so those switched off or marked destroyed
    /// are left out.
    /// </summary>
    private static List<Projectile> Flying() => EngineObject.FindObjectsOfType<Projectile>().Where(p => p.gameObject.activeInHierarchy && !p.isDestroyed).ToList();

    /// <summary>
    /// Swaps the first man's whole stats object for a fresh one with the given change, so nothing
    /// else he had carries over. The tests call SetShootingSpeed afterwards to have the rate worked
    /// out from it.
    /// </summary>
    private static void Stats(Action<CharacterStats> change)
    {
        var stats = new CharacterStats();
        change(stats);
        First._characterStats = stats;
    }

    [Fact]
    public void AFreshMember_ShootsAtTheBuiltInRate()
    {
        StartLevel(1);
        var member = First;
        // Clears the bought rate upgrades, so the number below is the rate without them.
        member.rateUpgradeLevel = 0;
        member.SetShootingSpeed(1f);
        Assert.Equal(1.1142857f, member.GetSpeedShootingValue(), 5);
    }

    [Theory]
    [InlineData(false, false, 5f)]
    [InlineData(true, false, 200f)]
    [InlineData(true, true, 133.33333f)]
    public void TheRate_IsCappedLowerBeforeTheFinishThanAfter_AndLowerStillWithASplitShot(bool finish, bool split, float cap)
    {
        StartLevel(1);
        // Far above every expected cap, so the value read back is the cap itself and not the rate
        // asked for.
        Stats(s => s.attackPerSecond = 100000f);
        GameControl.Existing!.finishReached = finish;
        First.isSplitShot = split;
        First.SetShootingSpeed(1f);
        Assert.Equal(cap, First.GetSpeedShootingValue(), 2);
    }

    [Fact]
    public void TheRate_NeverFallsBelowAHundredthOfAShotASecond()
    {
        StartLevel(1);
        Stats(s =>
        {
            // Both inputs push the rate to the bottom: no attacks a second, and an increase that
            // takes away nearly everything. What remains must be the floor of 0.01.
            s.attackPerSecond = 0f;
            s.fireRateIncrementalPercentage = -0.9999f;
        });
        First.SetShootingSpeed(1f);
        Assert.Equal(0.01f, First.GetSpeedShootingValue(), 5);
    }

    [Fact]
    public void ASplitShot_FiresThreePelletsFanningFourDegreesEachWay()
    {
        StartLevel(1);
        var member = First;
        member.AddStatusEffect(new SplitShotEffect());
        // The run has begun and other men may have shots in the air, so these are set aside and
        // Except leaves the new pellets.
        var before = Flying();
        member.OnShootAnimationCompleted();
        var pellets = Flying().Except(before).ToList();
        Assert.Equal(3, pellets.Count);
        // Euler angles run from 0 to 360, so a pellet turned four degrees left reads 356. Adding
        // 180, taking the remainder by 360 and subtracting 180 gives 536, 176 and then -4, while 4
        // stays 4, so the yaws sort from left to right.
        var yaws = pellets.Select(p => MathF.Round((p.transform.eulerAngles.y + 180f) % 360f - 180f, 2)).OrderBy(y => y);
        Assert.Equal(new[] { -4f, 0f, 4f }, yaws);
    }

    [Theory]
    [InlineData(YearManager.ShootingType.Idle)]
    [InlineData(YearManager.ShootingType.Magic)]
    [InlineData(YearManager.ShootingType.LevelEnd)]
    public void MembersThatDoNotShoot_FireNothingWhateverTheAnimationDoes(YearManager.ShootingType mode)
    {
        StartLevel(1);
        First._shootingMode = mode;
        int shots = 0;
        SoundManager.onFire += () => shots++;
        var before = Flying().Count;
        // Called directly with no frame ticked in between, so the rest of the crowd cannot add a
        // shot between the two counts.
        First.OnShootAnimationCompleted();
        Assert.Equal(before, Flying().Count);
        Assert.Equal(0, shots);
    }

    [Fact]
    public void AStraightShot_NeedsTheCrowdShooting_AndAWeaponWithIdMinusOneFiresTheDefaultWeapon()
    {
        StartLevel(1, tap: false);
        var member = First;
        member._shootingMode = YearManager.ShootingType.Throw;
        int before = Flying().Count;
        member.ShootStraight();
        Assert.Equal(before, Flying().Count);

        // The same call that fired nothing above must now fire, which leaves the crowd's shooting
        // flag and the weapon as the things that changed.
        BodyManager.I.isShooting = true;
        var placeholder = new WeaponSO { id = -1, name = "Placeholder" };
        member.WeaponSo = placeholder;
        member.ShootStraight();
        var shot = Assert.Single(Flying().Skip(before));
        var defaultWeapon = member._defaultCharacter!.characterSO!.defaultWeaponSO!;
        // Compares only the start of the name, so a suffix on the spawned copy does no harm.
        Assert.StartsWith(defaultWeapon.projectile!.name, shot.gameObject.name);
    }

    [Fact]
    public void TheMembersShoot_AsTheRunGoes()
    {
        StartLevel(1);
        int shots = 0;
        SoundManager.onFire += () => shots++;
        Seconds(2f);
        // Counts shots of the whole crowd: on average one a man in two seconds, not one from each.
        Assert.True(shots >= Spawner.I.GetCount(), $"{shots} shots in two seconds");
        Assert.NotEmpty(Flying());
    }

    [Fact]
    public void AFireRateGate_BoostsTheRate_UntilTheNextMerge()
    {
        StartLevel(1);
        var member = First;
        float plain = member.GetSpeedShootingValue();
        UpgradeGate.RaiseUpgradeGateEntered(UpgradeGate.Upgrades.FireRate, 2f);
        // The boost is read after a frame has run; the merge below must then bring back exactly
        // the rate noted before the gate.
        Tick();
        Assert.True(member.GetSpeedShootingValue() > plain);
        member.SetMergeLevel(1);
        Assert.Equal(plain, member.GetSpeedShootingValue(), 4);
    }

    [Fact]
    public void AtCountLevelTen_ThePoolIsWarmedWithTwentySixMembers()
    {
        SaveFile.Save("countUpgradeLevel", 10);
        StartLevel(1, tap: false);
        Assert.Equal(26, BodyManager.I.PrewarmedCount);
    }

    [Fact]
    public void WithAimAssist_TheBoxSlidesInWhenTheCrowdRunsNearAnEdge()
    {
        // Scale 1 in place of 0.1. The replacement relies on 0.1 standing nowhere else in the
        // table.
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), AssistOn.Replace("0.1", "1"));
        StartLevel(1);
        var box = Spawner.I.aimController!;
        Assert.True(box.gameObject.activeSelf);
        // Stops the run, so that the rig stays put and the crowd's distance from it is the one set
        // here.
        Skavik.RunnerTemplate.MovementController.I.forwardSpeed = 0f;
        // 2.5 units to the side is beyond the edgeShrinkOffset of 2, so the box goes to
        // shrinkedXPos on that side, -1.5. Later 1.5 units is within the offset and the box
        // returns to 0. Both waits outlast the shrinkDuration of 0.6 seconds.
        Crowd.position = new Vector3(Rig.transform.position.x - 2.5f, Crowd.position.y, Crowd.position.z);
        Seconds(0.1f);
        Seconds(0.8f);
        Assert.Equal(-1.5f, box.transform.localPosition.x, 2);
        Crowd.position = new Vector3(Rig.transform.position.x - 1.5f, Crowd.position.y, Crowd.position.z);
        Seconds(0.8f);
        Assert.Equal(0f, box.transform.localPosition.x, 2);
    }

    private const string AssistOn = "{\"AimAsistConfigs\": {\"aimAsistActive\": true, \"aimAsistScale\": 0.1, \"edgeShrinkOffset\": 2, \"shrinkedXPos\": 1.5, \"shrinkDuration\": 0.6}}";

    [Fact]
    public void AimAssistSwitchedOnByTheRemoteTable_SetsTheBoxUpInTheFirstLevelAfterLaunch()
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), AssistOn);
        StartLevel(1);
        var aim = Spawner.I.aimController!;
        Assert.True(aim.gameObject.activeInHierarchy);
        Assert.Equal(0.1f, aim.transform.localScale.x, 4);
    }

    /// <summary>
    /// A bent shot keeps the muzzle's height, meets the box's column ahead of the crowd and flies on down the road
    /// for its whole range, as a straight shot does.
    /// </summary>
    [Fact]
    public void ABentShot_FliesOnFromItsAimPointAtTheMuzzlesHeight_ForItsWholeRange()
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), AssistOn);
        StartLevel(1);
        Spawner.I.AddNewStack(20, Vector3.zero);
        Seconds(1f);
        // A zero aimPoint marks a shot that was not bent. Of the bent ones the largest
        // autoDestroyTime is taken, which leaves the longest flight to follow.
        var shot = Flying().Where(p => p.aimPoint != Vector3.zero).MaxBy(p => p.autoDestroyTime)!;
        Assert.NotNull(shot);
        var aim = shot.aimPoint;
        float height = shot.transform.position.y, fromZ = shot.transform.position.z, lastZ = fromZ;
        Assert.Equal(height, aim.y, 2);
        // Lifetime over the fixed step gives the number of physics steps, and bulletSpeed counts
        // as units per step.
        float range = shot.autoDestroyTime / Time.fixedDeltaTime * shot.bulletSpeed;
        while (!shot.isDestroyed)
        {
            Tick();
            // The shot may end within this tick; its position is then no longer part of the flight
            // and must not be checked.
            if (shot.isDestroyed) break;
            var at = shot.transform.position;
            Assert.Equal(height, at.y, 2);
            Assert.True(at.z >= lastZ, $"the shot turned back at {at}");
            // Beyond the aim point the sideways position has to stay at the aim's x, so the shot
            // flies straight on instead of keeping its slant.
            if (at.z > aim.z + 0.01f) Assert.Equal(aim.x, at.x, 2);
            lastZ = at.z;
        }
        Assert.True(lastZ - fromZ > range * 0.85f, $"the shot flew {lastZ - fromZ:F1} of its {range:F1} units");
    }

    [Fact]
    public void WithTheDefaults_TheAimBoxIsOff()
    {
        StartLevel(1);
        Assert.False(Spawner.I.aimController!.gameObject.activeSelf);
    }

    [Fact]
    public void ChangingTheWeaponOfACharacterType_WithNoBodies_ChangesNothing()
    {
        StartLevel(1, tap: false);
        BodyManager.I.ClearBodies();
        var weapon = new WeaponSO { name = "Other" };
        BodyManager.I.ChangeWeaponForBody(Character.CharacterType.LeafSkirt, weapon);
        Assert.NotSame(weapon, First.WeaponSo);
        Assert.Null(BodyManager.I.GetCurrentWeaponSO());
    }

    [Fact]
    public void AnEnemyBullet_KeepsItsOwnLayer_WhichMeetsTheMen()
    {
        StartLevel(1, tap: false);
        var go = new GameObject("EnemyBullet") { layer = 9 };
        var bullet = go.AddComponent<EnemyBullet>();
        bullet.OnSpawn(null, Vector3.back);
        Assert.Equal(9, go.layer);
        // False means the two layers do collide. The men's own projectiles are set to ignore men
        // and one another, so an enemy bullet moved to that layer would pass through the crowd.
        Assert.False(Physics.GetIgnoreLayerCollision(go.layer, MemberParts.MemberLayer));
        Assert.True(Physics.GetIgnoreLayerCollision(Projectile.ProjectileLayer, MemberParts.MemberLayer));
        Assert.True(Physics.GetIgnoreLayerCollision(Projectile.ProjectileLayer, Projectile.ProjectileLayer));
    }
}
