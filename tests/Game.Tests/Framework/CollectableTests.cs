/*
 * Checks the shared pickup behaviour: the bob and spin tweens that begin when it starts, StopAnim
 * which ends them, and the static OnCollected event raised by Collect. Pickup builds one with
 * short, known durations, and ticks then carry it through its start and animation.
 */
using Engine;

namespace Game.Tests.Framework;

/// <summary>A pickup that hides itself as soon as it starts, as the game's pickups do when they are taken.</summary>
public class HidingPickup : Skavik.Collectable.Collectable
{
    protected override void OnStart()
    {
        // The base start comes first, so the tweens are already running when the object goes
        // inactive.
        base.OnStart();
        gameObject.SetActive(false);
    }
}

public class CollectableTests : EngineTestBase
{
    private static T Pickup<T>() where T : Skavik.Collectable.Collectable, new()
    {
        var go = new GameObject("Pickup");
        go.transform.position = new Vector3(0f, 1f, 0f);
        var pickup = go.AddComponent<T>();
        // Set before the first tick, so the animation starts with these values: from y = 1 up to
        // 1.5 in half a second.
        pickup.moveYAmount = 0.5f;
        pickup.moveYDuration = 0.5f;
        pickup.rotateDuration = 1f;
        return pickup;
    }

    [Fact]
    public void APickup_BobsAndSpinsFromItsStart_UntilStopAnim()
    {
        LoadScene(SceneA);
        var pickup = Pickup<Skavik.Collectable.Collectable>();
        // About a quarter of a second, which is half of the rise and a quarter of the turn.
        Tick(15);
        Assert.InRange(pickup.transform.position.y, 1.05f, 1.5f);
        float yaw = pickup.transform.eulerAngles.y;
        Assert.InRange(yaw, 60f, 120f); // a quarter of a one-second turn, linear

        pickup.StopAnim();
        var at = pickup.transform.position;
        Tick(20);
        Assert.Equal(at, pickup.transform.position);
        Assert.False(pickup.moveYTween.IsActive());
        Assert.False(pickup.rotateTween.IsActive());
    }

    /// <summary>
    /// Deactivating the object does not end its tweens; only StopAnim does here, so code that hides
    /// a pickup must still call it.
    /// </summary>
    [Fact]
    public void APickupItsSubclassHid_KeepsItsTweensUntilStopAnim()
    {
        LoadScene(SceneA);
        var pickup = Pickup<HidingPickup>();
        Tick(30);
        Assert.False(pickup.gameObject.activeSelf);
        Assert.True(pickup.moveYTween.IsActive());
        Assert.True(pickup.rotateTween.IsActive());
        pickup.StopAnim();
        Assert.False(pickup.moveYTween.IsActive());
        Assert.False(pickup.rotateTween.IsActive());
    }

    [Fact]
    public void Collect_RaisesOnCollectedWithThePickup_AndIsQuietWithoutListeners()
    {
        LoadScene(SceneA);
        var pickup = Pickup<Skavik.Collectable.Collectable>();
        // With no listener yet, this call must not throw. It is also not heard later, so the list
        // below holds the pickup once.
        pickup.Collect();
        var heard = new List<Skavik.Collectable.Collectable>();
        Skavik.Collectable.Collectable.OnCollected += heard.Add;
        pickup.Collect();
        Assert.Equal(new[] { pickup }, heard);
    }
}
