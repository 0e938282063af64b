/*
 * Tests the static pool that files objects under their name. DestroyPool deactivates an object and
 * appends it to the list for its name, and InstantiniatePool takes the oldest one back out or
 * copies the template if the list is empty. Each name also has a parent object called by the name
 * plus "s", under which copies are placed. Timed bodies hand themselves back through the same
 * path. The registry is shared between calls but starts empty with each engine.
 */
using Engine;

namespace Game.Tests.Framework;

/// <summary>A pooled body whose timed hand-back a test can set, as the projectiles and stickmen do in their own code.</summary>
public class TimedBody : PoolObject
{
    /// <summary>
    /// Sets inherited fields that a test cannot reach from outside the class.
    /// </summary>
    public void Configure(bool autoDestroy, float seconds)
    {
        autoDestroyWithTime = autoDestroy;
        time = seconds;
    }
}

public class PoolSystemTests : EngineTestBase
{
    private static TimedBody Body(string name, bool autoDestroy = false, float seconds = 1f)
    {
        var go = new GameObject(name);
        // Kept inactive until Configure has run, so that activation finds the intended settings
        // and not the defaults.
        go.SetActive(false);
        var body = go.AddComponent<TimedBody>();
        body.Configure(autoDestroy, seconds);
        go.SetActive(true);
        return body;
    }

    [Fact]
    public void TheFirstHandBack_MakesTheEntryAndItsParent_AndStoresTheObjectInactiveWhereItIs()
    {
        var holder = new GameObject("Holder").transform;
        var bomb = Body("Bomb");
        // Gives the body a parent of its own, to show that handing it back does not move it under
        // "Bombs".
        bomb.transform.SetParent(holder);

        PoolSystem.DestroyPool(bomb);

        var parent = GameObject.Find("Bombs");
        Assert.NotNull(parent);
        // The new parent sits at the root of the scene, not below the object that was handed back.
        Assert.Null(parent!.transform.parent);
        Assert.False(bomb.gameObject.activeSelf);
        Assert.Same(holder, bomb.transform.parent);
        // The first argument is null, so the name alone selects the list.
        Assert.Equal(new[] { bomb.gameObject }, PoolSystem.GetAllPool(null!, "Bomb"));
        Assert.Equal("Bomb", PoolSystem.GetPoolType(bomb));
    }

    [Fact]
    public void ObjectsNamedAlike_ShareOneEntryAndOneParent()
    {
        var a = Body("Arrow");
        var b = Body("Arrow");
        PoolSystem.DestroyPool(a);
        PoolSystem.DestroyPool(b);
        PoolSystem.DestroyPool(b); // handed back twice: listed twice

        Assert.Equal(new[] { a.gameObject, b.gameObject, b.gameObject }, PoolSystem.GetAllPool(null!, "Arrow"));
        Assert.Single(Engine.AllObjects(), o => o.name == "Arrows");
    }

    [Fact]
    public void InstantiniatePool_CopiesWhenEmpty_AndOtherwiseHandsOutTheOldest()
    {
        var template = Body("Stick");
        var copy = PoolSystem.InstantiniatePool(template)!;
        Assert.NotSame(template.gameObject, copy);
        // The copy keeps the bare name, with no "(Clone)" added. The name is the key, so a changed
        // one would file the copy under another entry when it comes back.
        Assert.Equal("Stick", copy.name);
        Assert.Equal("Sticks", copy.transform.parent!.name);

        var older = Body("Stick");
        var newer = Body("Stick");
        PoolSystem.DestroyPool(older);
        PoolSystem.DestroyPool(newer);

        var taken = PoolSystem.InstantiniatePool(template);
        // First in, first out: older was stored before newer, so it is handed out and newer alone
        // remains listed.
        Assert.Same(older.gameObject, taken);
        Assert.True(taken!.activeSelf);
        Assert.Equal(new[] { newer.gameObject }, PoolSystem.GetAllPool(null!, "Stick"));
    }

    [Fact]
    public void AfterASceneLoad_DeadStoredObjectsAndParentsAreReplaced_NotHandedOut()
    {
        var stale = Body("Bullet");
        PoolSystem.DestroyPool(stale);
        // The load destroys both the stored bullet and the "Bullets" parent while the registry
        // still refers to them. The next request has to pass over the dead bullet and make a new
        // parent.
        LoadScene(SceneA);

        var template = Body("Bullet");
        var copy = PoolSystem.InstantiniatePool(template);

        Assert.NotNull(copy);
        Assert.True(copy!.IsAlive());
        Assert.True(copy.transform.parent.IsAlive());
        Assert.Equal("Bullets", copy.transform.parent!.name);
    }

    [Fact]
    public void InstantiniatePool_OfADeadTemplateWithAnEmptyList_GivesNothing()
    {
        var template = Body("Ghost");
        EngineObject.Destroy(template.gameObject);
        // Destroy takes effect at the end of a frame, so the template is dead only after this
        // tick.
        Tick();
        Assert.Null(PoolSystem.InstantiniatePool(template));
    }

    [Fact]
    public void ATimedBody_HandsItselfBackAfterItsTime_AndKeepsItsFirstDelay()
    {
        var body = Body("Man", autoDestroy: true, seconds: 0.5f);
        // The delay is 0.5 seconds, so the body is still out at 0.4 and back at 0.6.
        Engine.RunFor(0.4f, Frame);
        Assert.True(body.gameObject.activeSelf);
        Engine.RunFor(0.2f, Frame);
        Assert.False(body.gameObject.activeSelf);
        Assert.Contains(body.gameObject, PoolSystem.GetAllPool(null!, "Man"));

        body.Configure(true, 2f); // too late: the wait was made on the first hand-back
        body.gameObject.SetActive(true);
        // 0.6 seconds is past the first delay of 0.5 but far short of the new 2, so an inactive
        // body proves the first one still applies.
        Engine.RunFor(0.6f, Frame);
        Assert.False(body.gameObject.activeSelf);
    }

    [Fact]
    public void ABodyWithoutTimedHandBack_StaysOut()
    {
        var body = Body("Free", autoDestroy: false, seconds: 0.1f);
        // Ten times the configured 0.1 seconds, long enough for a hand-back to show. No "Frees"
        // parent means nothing was filed under the name.
        Engine.RunFor(1f, Frame);
        Assert.True(body.gameObject.activeSelf);
        Assert.Null(GameObject.Find("Frees"));
    }

    [Fact]
    public void EachEngineStartsWithAnEmptyRegistry()
    {
        // Stored under the outer engine, then looked up while an inner one exists.
        PoolSystem.DestroyPool(Body("Old"));
        using (new EngineRuntime())
            Assert.Empty(PoolSystem.GetAllPool(null!, "Old"));
    }
}
