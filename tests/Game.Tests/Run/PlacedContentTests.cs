/*
 * Boots shipped levels and checks the special objects their data puts on the road: the mole and
 * its weapon, the sliding bridge, the evolution gate and the carried gates. The level tests pass
 * tap: false, so the level stands built with the run not begun, then look objects up by type,
 * inactive ones included. Single and the count checks make a spare copy fail just as a missing one
 * does. The last test starts no level and reads the projectile straight from PickupWeapons.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours.StatusEffects;
using Weapon;

namespace Game.Tests.Run;

/// <summary>What the shipped levels put in a player's way beyond their gates and enemies, as the levels build it.</summary>
public class PlacedContentTests : RunFixture
{
    [Fact]
    public void Level12_HasAMoleThatLaysMines_AndThePickupOfItsWeapon()
    {
        StartLevel(12, tap: false);
        var mole = EngineObject.FindObjectsOfType<MoleEnemy>(true).Single();
        Assert.True(mole.maxMineCount > 0, $"the mole lays {mole.maxMineCount} mines");
        Assert.Single(EngineObject.FindObjectsOfType<CollectibleWeapon>(true));
    }

    [Fact]
    public void Level14_HasATripleBridge_WhosePartsSlideEachOnItsOwnBeat()
    {
        StartLevel(14, tap: false);
        // Sorted by delay, because the order of the search result is not something to rely on;
        // parts[0] is then the part with no wait.
        var parts = EngineObject.FindObjectsOfType<TripleBridgeParts>(true).OrderBy(p => p.delay).ToList();
        Assert.Equal(new[] { 0f, 1f, 2f }, parts.Select(p => p.delay));
        // At 1.5 seconds the part with delay 0 must be more than one unit away from its start at
        // -Reach, while the part with delay 2 still has half a second to wait and must not have
        // moved.
        Seconds(1.5f);
        Assert.True(parts[0].transform.localPosition.x > -TripleBridgeParts.Reach + 1f, "the first part slides at once");
        Assert.Equal(-TripleBridgeParts.Reach, parts[2].transform.localPosition.x, 2);
    }

    [Fact]
    public void Level15_HasAnEvolutionGate_ThatCountsUpAHit()
    {
        StartLevel(15, tap: false);
        var gate = EngineObject.FindObjectsOfType<EvolutionGate>(true).Single();
        Assert.Equal(1f, gate.increaseValue);
        Assert.Equal(Gate.MathOperation.Subtract, gate.mathOperation);
    }

    [Fact]
    public void Level18_CarriesItsGatesAtItsOwnSpeedAndTime()
    {
        StartLevel(18, tap: false);
        var carried = EngineObject.FindObjectsOfType<CarriedGateBehaviour>(true);
        Assert.Equal(2, carried.Length);
        Assert.All(carried, g => Assert.Equal((4f, 7f), (g.speed, g.timeoutDuration)));
    }

    [Theory]
    [InlineData(WeaponType.BonusWaterGun, HitStatusEffect.Ice)]
    [InlineData(WeaponType.BonusMiniGun, HitStatusEffect.Roaster)]
    public void TwoScheduledPickupWeapons_ShootTheirStatusEffect(WeaponType weapon, HitStatusEffect effect)
    {
        var shot = PickupWeapons.Of(weapon)!.projectile!.GetComponent<Projectile>()!;
        Assert.Equal(new[] { effect }, shot.projectileHitInfo!.hitStatusEffects);
    }
}
