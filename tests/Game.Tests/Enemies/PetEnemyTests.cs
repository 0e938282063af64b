/*
 * Exercises the pet enemy from its charge, through the snatch and the carry, to the ways a carry
 * ends: shot down, timed out, or left without a crowd. Each test places a pet through Pet(),
 * drives it by calling StartRunning, OnInteractWith or Hit directly, then lets game time pass with
 * Tick or Seconds before reading its public state. Crowd, damage and road direction live in shared
 * singletons, so a test sets the ones it depends on first. Tests that need the carry to last put a
 * second man in the crowd, because a pet carrying someone is hidden once the crowd is empty.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;
using Skavik.RunnerTemplate;

namespace Game.Tests.Enemies;

public class PetEnemyTests : EnemyFixture
{
    /// <summary>
    /// Sets the player's base damage, which is what one plain Hit takes off: with 1, three hits
    /// bring 1000 health to 997.
    /// </summary>
    private static void Damage(float d) => UpgradeManager.I.playerBaseDamage = d;

    /// <summary>The camera rig the pet keeps to, switched off so it stays where the test puts it.</summary>
    private static Transform Rig(Vector3 at)
    {
        var go = new GameObject("Rig");
        // Deactivated before RoadFollow is added, so the component is never attached to an active
        // object.
        go.SetActive(false);
        go.AddComponent<RoadFollow>();
        go.transform.position = at;
        return go.transform;
    }

    /// <summary>A pet 20 units down the road facing the crowd at the origin, with a rig over the crowd.</summary>
    private EnemyPet Pet(Vector3? at = null)
    {
        // With the rig at the origin, a pet's world position is also its offset from the rig,
        // which the road-clamp test relies on. The 1000 health lets a pet survive the small hits
        // of these tests, while 5000 damage kills it in one.
        Rig(Vector3.zero);
        var pet = Place<EnemyPet>(PetEnemyTemplate.Prefab, at ?? new Vector3(0f, 0f, 20f));
        pet.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        pet.runSpeed = 0.2f;
        pet.SetHealth(1000f);
        return pet;
    }

    /// <summary>
    /// Counts the physics steps that pass during the action, from the change in fixed time. The
    /// division is rounded because float error could otherwise leave it just under a whole number
    /// and lose a step in the cast.
    /// </summary>
    private static int FixedSteps(Action run)
    {
        float before = Time.fixedTime;
        run();
        return (int)MathF.Round((Time.fixedTime - before) / Time.fixedDeltaTime);
    }

    /// <summary>
    /// Each step should cover 0.2 * 1.5 = 0.3 units, so 25 steps would bring the pet from z 20 to
    /// 12.5. The range check on the steps matters: with no steps at all, the position formula would
    /// hold for a pet that never moved.
    /// </summary>
    [Fact]
    public void ItsZone_SendsItAtTheCrowd_ByRunSpeedTimesOneAndAHalfAStep_FacingIt()
    {
        var pet = Pet();
        int steps = FixedSteps(() =>
        {
            pet.StartRunning();
            Seconds(0.5f);
        });
        Assert.InRange(steps, 20, 30);
        Assert.Equal(20f - 0.3f * steps, pet.transform.position.z, 2);
        Assert.True(Vector3.Dot(pet.transform.forward, Vector3.back) > 0.999f);
        Assert.True(pet.animator!.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    /// <summary>
    /// After the catch the pet turns to the crowd's own forward direction, and both colliders go
    /// off for a moment. They must be back by 0.15 s, since a carried man and his pet can still be
    /// hit and touched. The second contact comes after that, so it is the carry itself that
    /// protects the second man.
    /// </summary>
    [Fact]
    public void ItSnatchesOneMan_HangsHimOnItsBack_AndASecondManIsNeitherHurtNorTaken()
    {
        var first = Member();
        var second = Member();
        var pet = Pet(new Vector3(0f, 0f, 2f));
        pet.StartRunning();
        Tick();
        pet.OnInteractWith(first);
        Assert.DoesNotContain(first, Spawner.I.activeObjects);
        Assert.Equal("enemy", first.deathReason);
        var captive = pet.catchedCollectible!;
        Assert.Same(pet.collectibleHangPoint, captive.transform.parent);
        Assert.Equal(Vector3.zero, captive.transform.localPosition);
        Assert.True(Vector3.Dot(pet.transform.forward, Spawner.I.transform.forward) > 0.999f);
        Assert.False(CanTouch(pet));
        Seconds(0.15f);
        Assert.True(CanTouch(pet));

        pet.OnInteractWith(second);
        Assert.Contains(second, Spawner.I.activeObjects);
        Assert.False(second.isDead);
        Assert.Same(captive, pet.catchedCollectible);
    }

    /// <summary>
    /// Call it only after a catch, as the captive's collider is read as well as the pet's.
    /// </summary>
    private static bool CanTouch(EnemyPet pet) => pet.enemyCollider!.enabled && pet.catchedCollectible!.GetComponent<BoxCollider>()!.enabled;

    /// <summary>
    /// The middle of the road counts as the right-hand side, so x = 0 swerves to -45 like x = 1.
    /// Euler angles are read back in 0 to 360, hence Repeat, which turns -45 into 315.
    /// </summary>
    [Theory]
    [InlineData(1f, -45f)]
    [InlineData(0f, -45f)]
    [InlineData(-1f, 45f)]
    public void TwoHitsWithinAFifthOfASecond_SwerveItOnce_AwayFromItsSideOfTheCrowd(float side, float yaw)
    {
        Damage(1f);
        var pet = Pet(new Vector3(side, 0f, 10f));
        pet.transform.rotation = Quaternion.identity;
        pet.Hit(null);
        Assert.Equal(Mathf.Repeat(yaw, 360f), pet.transform.eulerAngles.y, 2);
        pet.transform.rotation = Quaternion.identity;
        Seconds(0.1f);
        pet.Hit(null);
        Assert.Equal(0f, pet.transform.eulerAngles.y, 2);
        // This hit comes 0.25 s after the first but only 0.15 s after the second. That it swerves
        // again shows the wait runs from the last swerve, not from the last hit. All three hits
        // still cost health.
        Seconds(0.15f);
        pet.Hit(null);
        Assert.Equal(Mathf.Repeat(yaw, 360f), pet.transform.eulerAngles.y, 2);
        Assert.Equal(997f, pet.hitPoints, 3);
    }

    /// <summary>
    /// Two hits of 4 leave 992, with no effect counted and no ice shard made.
    /// </summary>
    [Fact]
    public void IceAndRoasterShots_HurtItPlainly()
    {
        Damage(4f);
        var pet = Pet();
        pet.Hit(new ProjectileHitInfo { hitStatusEffects = { HitStatusEffect.Ice } });
        Seconds(0.3f);
        pet.Hit(new ProjectileHitInfo { hitStatusEffects = { HitStatusEffect.Roaster } });
        Assert.Equal(992f, pet.hitPoints, 3);
        Assert.Equal(0, pet.icedHitCount);
        Assert.Equal(0, pet.roasterHitCount);
        Assert.Null(pet.iceShard);
    }

    /// <summary>
    /// The road allows 3.5 units to either side of the rig. An offset of 6 is pulled in to 3.5 and
    /// one of -4 to -3.5, measured along x on a forward road and along z after a turn.
    /// </summary>
    [Theory]
    [InlineData(MovementController.Direction.Forward, 6f, 3.5f)]
    [InlineData(MovementController.Direction.Forward, -9f, -3.5f)]
    [InlineData(MovementController.Direction.Right, 5f, 3.5f)]
    [InlineData(MovementController.Direction.Left, -4f, -3.5f)]
    public void CarryingAMan_ItIsKeptOnTheRoad_ByItsOffsetFromTheRig(MovementController.Direction dir, float offset, float kept)
    {
        var member = Member();
        Member();
        MovementController.I.currentDir = dir;
        bool forward = dir == MovementController.Direction.Forward;
        // After a turn the crowd runs along x and the road's width lies along z.
        Spawner.I.transform.rotation = Quaternion.Euler(0f, MovementController.TurnAngle(dir), 0f);
        var pet = Pet(forward ? new Vector3(offset, 0f, 5f) : new Vector3(5f, 0f, offset));
        pet.OnInteractWith(member);
        // Facing straight across the road, it would run off it at once without the clamp.
        pet.transform.rotation = Quaternion.Euler(0f, forward ? (offset > 0 ? 90f : -90f) : (offset > 0 ? 0f : 180f), 0f);
        Seconds(0.1f);
        Assert.Equal(kept, forward ? pet.transform.position.x : pet.transform.position.z, 3);
        Assert.True(Vector3.Dot(pet.transform.forward, Spawner.I.transform.forward) > 0.999f);
    }

    [Fact]
    public void ShotDownDuringTheCarry_TheManStandsOnTheRoad_AndRejoinsWhenTouched()
    {
        var member = Member();
        var other = Member();
        var pet = Pet(new Vector3(0f, 0f, 2f));
        pet.OnInteractWith(member);
        var captive = pet.catchedCollectible!;
        Seconds(0.5f);
        Damage(5000f);
        pet.Hit(null);
        // Taken after the kill and compared again eight seconds later, to show that the released
        // man stays where he was dropped.
        float z = captive.transform.position.z;
        Assert.True(z > 5f);
        Assert.True(pet.IsDying);
        Assert.Null(pet.catchedCollectible);
        Assert.Null(captive.transform.parent);
        Assert.Equal(0f, captive.transform.position.y, 4);
        Assert.Equal(z, captive.transform.position.z, 3);
        Assert.Equal(0.4f, captive.runSpeed);
        Assert.True(captive.GetComponent<BoxCollider>()!.enabled);
        Assert.True(captive._animator!.GetCurrentAnimatorStateInfo(0).IsName("GetUp"));

        // Eight seconds outlasts the seven after which a carrying pet and its man vanish, so a
        // released man must no longer be tied to that timer.
        Seconds(8f);
        Assert.True(captive.gameObject.activeInHierarchy);
        Assert.Equal(z, captive.transform.position.z, 3);
        int before = Spawner.I.GetCount();
        captive.OnInteractWith(other);
        Assert.Equal(before + 1, Spawner.I.GetCount());
    }

    /// <summary>
    /// The checks at 6.9 s and 7.1 s bracket the seven-second limit. The pet leaves without dying.
    /// </summary>
    [Fact]
    public void NotShotDown_PetAndManAreGoneAfterSevenSeconds()
    {
        var member = Member();
        Member();
        var pet = Pet(new Vector3(0f, 0f, 2f));
        pet.OnInteractWith(member);
        var captive = pet.catchedCollectible!;
        Seconds(6.9f);
        Assert.True(pet.gameObject.activeSelf);
        Seconds(0.2f);
        Assert.False(pet.gameObject.activeSelf);
        Assert.False(captive.gameObject.activeInHierarchy);
        Assert.False(pet.IsDying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AtTheLevelEnd_ALivePetDies_ButOneThatRanOffWithItsManIsGoneForGood(bool ranOff)
    {
        var member = Member();
        Member();
        var pet = Pet(new Vector3(0f, 0f, 2f));
        if (ranOff)
        {
            pet.OnInteractWith(member);
            Seconds(7.2f);
            Assert.False(pet.gameObject.activeSelf);
        }
        // Read after the pet has gone and before the level ends, so a payout caused by the ending
        // would show as a difference.
        float money = Score.Instance.IsAlive() ? Score.Instance!.scoreInLevel : 0f;
        GameControl.RaiseGameplayFinished();
        Assert.Equal(!ranOff, pet.IsDying);
        if (ranOff && Score.Instance.IsAlive()) Assert.Equal(money, Score.Instance!.scoreInLevel);
    }

    [Fact]
    public void WhenTheCrowdEmptiesDuringTheCarry_TheNextStepHidesThePet()
    {
        var member = Member();
        var last = Member();
        var pet = Pet(new Vector3(0f, 0f, 2f));
        pet.OnInteractWith(member);
        Seconds(0.2f);
        Assert.True(pet.gameObject.activeSelf);
        // The catch already took the first man out of the list, so removing this one empties the
        // crowd.
        Spawner.I.activeObjects.Remove(last);
        Seconds(0.03f);
        Assert.False(pet.gameObject.activeSelf);
    }

    /// <summary>
    /// The carry speed factor starts at 1.5 and gains 0.001 a step, so 50 steps give 1.55.
    /// Recycling and spawning again must bring back 1.5 and both catch flags, or a pooled pet would
    /// start where its last carry ended.
    /// </summary>
    [Fact]
    public void APetSpawnedAgain_StartsItsCarryAtTheFirstSpeed()
    {
        var member = Member();
        Member();
        var pet = Pet(new Vector3(0f, 0f, 2f));
        pet.OnInteractWith(member);
        int steps = FixedSteps(() => Seconds(1f));
        Assert.Equal(1.5f + 0.001f * steps, pet.acceleration, 3);

        pet.OnRecycle();
        pet.OnSpawned();
        pet.OnDataApplied();
        Assert.Equal(1.5f, pet.acceleration);
        Assert.True(pet.canEscape);
        Assert.True(pet.canCatchEnemy);
    }
}
