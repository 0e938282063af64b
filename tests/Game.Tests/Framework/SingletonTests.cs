using Drux.Utilities;
using Engine;

namespace Game.Tests.Framework;

public class PlainManager : utility.singleton.Singleton<PlainManager> { }

public class StudioManager : Skavik.Core.Singleton<StudioManager> { }

/// <summary>Reads the accessor from its own creation step, as managers that wire themselves up do.</summary>
public class SelfReadingManager : utility.singleton.Singleton<SelfReadingManager>
{
    public static SelfReadingManager? SeenDuringAwake;
    protected override void Awake() => SeenDuringAwake = I;
}

public class FoundOnly : SingletonBehaviour<FoundOnly>
{
    public static int OnAwakeCalls;
    protected override void OnAwake() => OnAwakeCalls++;
}

public class FirstComer : SingletonCustomEvent<FirstComer> { }

/// <summary>Reads a manager from its teardown, as objects that unsubscribe from a manager do.</summary>
public class TeardownReader : Behaviour
{
    public static Behaviour? SeenAtTeardown;
    /// <summary>
    /// A delegate rather than a fixed manager type, so one reader serves both singleton bases in
    /// the teardown theory.
    /// </summary>
    public Func<Behaviour>? read;
    protected override void OnDestroy() => SeenAtTeardown = read?.Invoke();
}

public class SingletonTests : EngineTestBase
{
    public SingletonTests()
    {
        // xUnit builds a new instance of the class for each test, but static fields carry over, so
        // they are reset here.
        FoundOnly.OnAwakeCalls = 0;
        SelfReadingManager.SeenDuringAwake = null;
    }

    [Fact]
    public void I_ReturnsTheScenesComponent_LeavingItsNameAndSceneAlone()
    {
        var own = new GameObject("Placed").AddComponent<PlainManager>();

        Assert.Same(own, PlainManager.I);
        Assert.Equal("Placed", own.gameObject.name);
        Assert.False(IsPersistent(own.gameObject));

        // The placed object was never made persistent and goes with its scene. The next read then
        // falls through to creation, which names the object after the full type name.
        LoadScene(SceneA);
        Assert.False(own.IsAlive());
        var next = PlainManager.I;
        Assert.NotSame(own, next);
        Assert.Equal("Game.Tests.Framework.PlainManager (Singleton)", next.gameObject.name);
    }

    /// <summary>
    /// Each row pairs the expected object name with a read of the accessor, passed as a delegate so
    /// that the test decides when creation happens.
    /// </summary>
    public static TheoryData<string, Func<Behaviour>> SurvivingCreators => new()
    {
        { "Game.Tests.Framework.PlainManager (Singleton)", () => PlainManager.I },
        { "Game.Tests.Framework.StudioManager (Singleton)", () => StudioManager.I },
    };

    [Theory]
    [MemberData(nameof(SurvivingCreators))]
    public void I_CreatesExactlyOneNamedObject_ThatSurvivesSceneLoads(string expectedName, Func<Behaviour> access)
    {
        var created = access();

        Assert.Equal(expectedName, created.gameObject.name);
        Assert.Same(created, access());
        // Counting objects by name after two reads would expose a second creation that comparing
        // references alone could miss.
        Assert.Single(Engine.AllObjects(), o => o.name == expectedName);

        LoadScene(SceneA);
        LoadScene(SceneB);
        Assert.True(created.IsAlive());
        Assert.Same(created, access());
    }

    /// <summary>
    /// These managers hold state belonging to one level, so the object made on first read must not
    /// be carried into the next scene.
    /// </summary>
    public static TheoryData<string, Func<Behaviour>> LevelBoundCreators => new()
    {
        { "Spawner (Singleton)", () => Spawner.I },
        { "UpgradeManager (Singleton)", () => UpgradeManager.I },
    };

    [Theory]
    [MemberData(nameof(LevelBoundCreators))]
    public void CrowdRosterAndUpgrades_CreatedByI_DieWithTheirScene(string expectedName, Func<Behaviour> access)
    {
        var created = access();
        Assert.Equal(expectedName, created.gameObject.name);
        Assert.False(IsPersistent(created.gameObject));

        LoadScene(SceneA);

        Assert.False(created.IsAlive());
        // Reading after the unload has to notice that the stored reference is dead and create
        // again instead of handing it back.
        var again = access();
        Assert.True(again.IsAlive());
        Assert.NotSame(created, again);
    }

    [Fact]
    public void CreationStepReadingI_GetsTheInstanceBeingCreated_AndNoSecondObject()
    {
        var made = SelfReadingManager.I;

        // The instance has to be known to the accessor before Awake runs; otherwise the read
        // inside Awake would start a second creation.
        Assert.Same(made, SelfReadingManager.SeenDuringAwake);
        Assert.Single(EngineObject.FindObjectsOfType<SelfReadingManager>());
    }

    [Fact]
    public void DestroyedInstance_ReadsAsAbsent_AndIMakesANewOne()
    {
        var first = StudioManager.I;
        EngineObject.Destroy(first.gameObject);
        // Destroy takes effect at the end of the frame, so a tick must pass before the instance
        // counts as gone.
        Tick();

        var second = StudioManager.I;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void SetInstance_StoresWhatItIsGiven()
    {
        var placed = new GameObject("Chosen").AddComponent<StudioManager>();
        // With a second candidate in the scene, a plain search could return either one, so the
        // match below has to come from the stored value.
        new GameObject("Other").AddComponent<StudioManager>();

        StudioManager.SetInstance(placed);
        Assert.Same(placed, StudioManager.I);
    }

    [Fact]
    public void ANewEngine_StartsWithoutTheStoredInstanceOfTheLastOne()
    {
        var old = PlainManager.I;
        // The outer engine is still undisposed here, so the old component has not been torn down;
        // starting a new runtime must itself drop the static reference.
        using (new EngineRuntime())
        {
            var fresh = PlainManager.I;
            Assert.NotSame(old, fresh);
        }
    }

    [Fact]
    public void FindOnly_TwoInOneScene_GiveOneOnAwake_AndTheDuplicateIsDestroyed()
    {
        var first = new GameObject("First").AddComponent<FoundOnly>();
        var second = new GameObject("Second").AddComponent<FoundOnly>();
        Tick();

        Assert.Equal(1, FoundOnly.OnAwakeCalls);
        Assert.Same(first, FoundOnly.Instance);
        Assert.True(first.IsAlive());
        // The duplicate loses its whole game object, not just the component, so anything else
        // attached to it goes too.
        Assert.False(second.gameObject.IsAlive());
    }

    [Fact]
    public void FindOnly_WithNone_LogsOncePerRead_AndCreatesNothing()
    {
        Assert.Null(FoundOnly.Instance);
        // The second read repeats the error because a miss is not remembered, which gives the two
        // log lines counted below.
        Assert.Null(FoundOnly.Instance);

        const string text = "An instance of Game.Tests.Framework.FoundOnly is needed in the scene, but there is none!";
        Assert.Equal(2, Log.Lines.Count(l => l.Type == LogType.Error && l.Message == text));
        Assert.Empty(EngineObject.FindObjectsOfType<FoundOnly>());
    }

    [Fact]
    public void FindOnly_AfterASceneLoad_FindsTheNewScenesInstance()
    {
        new GameObject("Old").AddComponent<FoundOnly>();
        LoadScene(SceneA);
        var fresh = new GameObject("New").AddComponent<FoundOnly>();

        Assert.Same(fresh, FoundOnly.Instance);
        // One call came from "Old" and one from "New": the instance of a new scene is initialised
        // afresh and not treated as a duplicate of the unloaded one.
        Assert.Equal(2, FoundOnly.OnAwakeCalls);
    }

    [Fact]
    public void FirstComer_KeepsTheFirst_BothLive_AndTheNextTakesOverOnceTheFirstIsGone()
    {
        var first = new GameObject("1").AddComponent<FirstComer>();
        var second = new GameObject("2").AddComponent<FirstComer>();
        Tick();

        Assert.Same(first, FirstComer.Instance);
        Assert.True(second.IsAlive());

        EngineObject.Destroy(first.gameObject);
        Tick();
        Assert.False(FirstComer.Instance.IsAlive()); // nobody takes over until a new one is created
        var third = new GameObject("3").AddComponent<FirstComer>();
        // The place is claimed at creation. "2" has been alive all along, yet "3" gets it, because
        // "3" was created while the place was free.
        Assert.Same(third, FirstComer.Instance);
    }

    /// <summary>
    /// The rows give the type name expected in the warning, a read of I, and a way to place the
    /// component on an object by hand.
    /// </summary>
    public static TheoryData<string, Func<Behaviour>, Func<GameObject, Behaviour>> TeardownReads => new()
    {
        { "Game.Tests.Framework.PlainManager", () => PlainManager.I, go => go.AddComponent<PlainManager>() },
        { "Game.Tests.Framework.StudioManager", () => StudioManager.I, go => go.AddComponent<StudioManager>() },
    };

    [Theory]
    [MemberData(nameof(TeardownReads))]
    public void ReadDuringItsScenesTeardown_ReturnsTheDyingInstance_AndMakesNoSurvivingOne(string type, Func<Behaviour> access, Func<GameObject, Behaviour> place)
    {
        const int Level = 12;
        Behaviour? placed = null;
        // The builder runs on each load and overwrites placed. After the second load placed is the
        // new manager, while first still refers to the one that was torn down.
        SceneManager.Register(Level, "Level", _ =>
        {
            placed = place(new GameObject("Manager"));
            new GameObject("Reader").AddComponent<TeardownReader>().read = access;
        });
        LoadScene(Level);
        var first = placed;
        Assert.Same(first, access());
        // Cleared so that the value checked below can come only from the teardown that the second
        // load causes.
        TeardownReader.SeenAtTeardown = null;

        LoadScene(Level);

        Assert.Same(first, TeardownReader.SeenAtTeardown);
        Assert.True(Log.Contains(type + ".I was read while its scene was being unloaded"));
        // Inactive objects are included in the search, so a manager created by mistake during
        // teardown would make this more than one.
        var live = Assert.Single(EngineObject.FindObjectsOfType<Behaviour>(true), b => b.GetType() == placed!.GetType());
        Assert.False(IsPersistent(live.gameObject));
        Assert.Same(placed, live);
        Assert.Same(live, access());
    }
}
