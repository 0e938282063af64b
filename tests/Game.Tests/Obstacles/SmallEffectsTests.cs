/*
 * Checks small effects on the fixture's running game: a health bar's fills, the relay of animation
 * events, a dropped pickup and a pooled mine. Each case builds or spawns its object, calls it
 * directly or lets a member touch it, and reads its state at moments picked to fall before and
 * after a timed change ends. The mine cases take their mine from the level pool, so what an
 * instance carries through recycling matters there.
 */
using Drux.PoolSystem;
using Engine;
using Game.Content;
using Game.Scripts.Behaviours;
using Game.Scripts.UI;

namespace Game.Tests.Obstacles;

public class SmallEffectsTests : ObstacleFixture
{
    /// <summary>
    /// Returned inactive, so that a case can see Initialize switch it on. Both fills start at full
    /// scale under the bar.
    /// </summary>
    private static HealthBar Bar()
    {
        var go = new GameObject("HealthBar");
        var bar = go.AddComponent<HealthBar>();
        bar.healthFill = new GameObject("Health").transform;
        bar.healthFill.SetParent(go.transform, false);
        bar.damageFill = new GameObject("Damage").transform;
        bar.damageFill.SetParent(go.transform, false);
        go.SetActive(false);
        return bar;
    }

    [Fact]
    public void AHit_DropsTheHealthFillAtOnce_AndTheDamageFillFollows_AndAnEmptyBarHides()
    {
        var bar = Bar();
        bar.Initialize();
        Assert.True(bar.gameObject.activeSelf);
        bar.Damage(0.4f);
        Assert.Equal(0.4f, bar.healthFill!.localScale.x, 3);
        Assert.Equal(1f, bar.damageFill!.localScale.x, 3);
        // The damage fill shrinks from 1 to 0.4: after 0.15 seconds it must be strictly between
        // the two, and after 0.35 seconds it has arrived.
        Seconds(0.15f);
        Assert.InRange(bar.damageFill.localScale.x, 0.41f, 0.99f);
        Seconds(0.2f);
        Assert.Equal(0.4f, bar.damageFill.localScale.x, 3);
        Assert.True(bar.gameObject.activeSelf);

        bar.Damage(0f);
        Seconds(0.35f);
        Assert.False(bar.gameObject.activeSelf);

        // Once per life: a second start shows nothing; after the bar is disposed it shows again.
        bar.Initialize();
        Assert.False(bar.gameObject.activeSelf);
        bar.Dispose();
        Assert.Equal((1f, 1f), (bar.healthFill.localScale.x, bar.damageFill.localScale.x));
        bar.Initialize();
        Assert.True(bar.gameObject.activeSelf);
    }

    [Fact]
    public void ABarWithoutADamageFill_StillHidesWhenEmpty()
    {
        var bar = Bar();
        EngineObject.Destroy(bar.damageFill!.gameObject);
        // A frame passes so that the damage fill is gone before the bar is initialized.
        Tick();
        bar.Initialize();
        bar.Damage(0.5f);
        Assert.Equal(0.5f, bar.healthFill!.localScale.x, 3);
        Assert.True(bar.gameObject.activeSelf);
        bar.Damage(0f);
        // With no damage fill to wait for, one frame is enough for the bar to hide.
        Tick();
        Assert.False(bar.gameObject.activeSelf);
    }

    [Fact]
    public void AnAnimationEvent_WithNoListener_DoesNothing_AndWithOneReachesIt()
    {
        var relay = new GameObject("Body").AddComponent<AnimationEventTriggering>();
        // These two calls have no subscriber. They must neither throw nor be kept for later, which
        // is why the counts below end at one each and not two.
        relay.OnShootAnimationCompleted();
        relay.OnLandingAnimationCompleted();
        int shots = 0, lands = 0;
        relay.OnShootCompleted += () => shots++;
        relay.OnLand += () => lands++;
        relay.OnShootAnimationCompleted();
        relay.OnLandingAnimationCompleted();
        Assert.Equal((1, 1), (shots, lands));
    }

    [Fact]
    public void APickupDroppedWithoutRandomising_LandsRightBelowItsSpawnPoint()
    {
        var pickup = EngineObject.Instantiate(ObstacleTemplates.CoinPickup).GetComponent<CollectibleMoney>()!;
        var parent = new GameObject("Enemy").transform;
        pickup.transform.SetParent(parent, false);
        pickup.transform.position = new Vector3(3f, 2.5f, 40f);
        pickup.DropMoney(12, false);
        Assert.Equal(12, pickup.moneyAmount);
        Assert.Null(pickup.transform.parent);
        // The fall takes about 0.3 seconds, from a height of 2.5 down to roughly 0.3; the extra
        // frame makes sure it has ended.
        Seconds(0.3f + Frame);
        var landed = pickup.transform.position;
        Assert.Equal(3f, landed.x, 3);
        Assert.Equal(40f, landed.z, 3);
        Assert.InRange(landed.y, 0.299f, 0.32f); // on the road, its bob just begun
        Seconds(0.5f);
        Assert.True(pickup.transform.position.y > 0.35f); // bobbing
    }

    /// <summary>
    /// Also hands out the pool, because a case that recycles the mine must return it to the pool it
    /// came from.
    /// </summary>
    private static MineObstacle SpawnMine(out PoolBase pool)
    {
        ObjectPooling.Instance.TryGetLevelObjectPool(MineObstacle.PoolName, out var found);
        pool = found!;
        return ObjectPooling.GetGameObject(pool.SpawnObject()!).GetComponent<MineObstacle>()!;
    }

    [Fact]
    public void AMineRecycledMidBlink_ComesBackAtItsOwnColour_AndBlinksAgainFromWhite()
    {
        var mine = SpawnMine(out var pool);
        var cap = mine.rnd!.materials[1]!;
        var own = mine.defaultColor;
        // A mine that was white already would make the colour checks below meaningless.
        Assert.NotEqual(Color.white, own);
        Seconds(0.1f);
        Assert.NotEqual(own, cap.color); // on its way to white
        pool.Recycle(mine);
        Assert.Equal(own, mine.m!.color);
        Seconds(0.3f);
        Assert.Equal(own, mine.m.color); // nothing blinks in the pool

        var again = SpawnMine(out _);
        Assert.Same(mine, again);
        // The same instance returns, so a default colour read again from a half-blinked material
        // would show up here.
        Assert.Equal(own, again.defaultColor);
        Seconds(0.1f);
        var c = again.m!.color;
        Assert.True(c.g > own.g + 0.1f, $"blinking toward white again: {c}");
    }

    [Fact]
    public void AMemberSteppingOnAMine_Dies_AndTheMineBlowsAndGoesBackToItsPool()
    {
        TapToStart();
        GrowTo(3);
        var mine = SpawnMine(out var pool);
        mine.transform.position = new Vector3(70f, 0, 70f);
        Seconds(0.2f);
        // MemberAt takes the last man of the crowd, so only he touches the mine and Men[0] is left
        // to test the spent blast.
        var m = MemberAt(mine.transform.position);
        Tick(2);
        Assert.True(m.isDead);
        Assert.Equal(MineObstacle.DeathReason, m.deathReason);
        Assert.True(mine._isExploding);
        Assert.False(mine.rnd!.enabled);
        var other = Men[0];
        other.transform.position = mine.transform.position; // the blast spares the next man
        Tick(2);
        Assert.False(other.isDead);
        // About a second after the blast the mine is inactive with its exploding flag cleared,
        // ready for its next use.
        Seconds(1.05f);
        Assert.False(mine.gameObject.activeSelf);
        Assert.False(mine._isExploding);
    }
}
