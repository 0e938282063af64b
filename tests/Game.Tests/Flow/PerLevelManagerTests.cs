/*
 * Checks that loading a level rebuilds the per-level managers instead of carrying old ones over.
 * The constructor boots to the start screen, NextLevel leaves state on three managers and loads
 * the next scene, and the tests compare what they find after three loads with what was there
 * before. TypeOf and Access turn a theory's name into the type to search for and the current
 * instance.
 */
using Engine;
using Managers;

namespace Game.Tests.Flow;

public class PerLevelManagerTests : GameFlowFixture
{
    public PerLevelManagerTests() => BootToStartScreen();

    /// <summary>Each manager of a level, with a way to leave level state on it and to tell whether it is fresh.</summary>
    public static TheoryData<string> Managers => new()
    {
        "LevelEndEnemyManager", "EnvironmentManager", "StructureManager", "ChestManager", "ObjectShowOnUI",
        "DailyQuestManager", "DailyRewardManager", "ShopManager", "SpecialEventManager", "FourthOfJulyEvent",
    };

    /// <summary>
    /// The two types in namespaces need arms of their own; the other names are looked up bare in
    /// LevelEndEnemyManager's assembly.
    /// </summary>
    private static Type TypeOf(string name) => name switch
    {
        "ChestManager" => typeof(Chest.ChestManager),
        "SpecialEventManager" => typeof(SpecialEvents.SpecialEventManager),
        _ => typeof(LevelEndEnemyManager).Assembly.GetType(name)!,
    };

    /// <summary>
    /// A name without its own arm falls through to FourthOfJulyEvent, so a new entry in Managers
    /// needs an arm here too.
    /// </summary>
    private static Behaviour Access(string name) => name switch
    {
        "LevelEndEnemyManager" => LevelEndEnemyManager.I,
        "EnvironmentManager" => EnvironmentManager.I,
        "StructureManager" => StructureManager.I,
        "ChestManager" => Chest.ChestManager.I,
        "ObjectShowOnUI" => ObjectShowOnUI.I,
        "DailyQuestManager" => DailyQuestManager.I,
        "DailyRewardManager" => DailyRewardManager.I,
        "ShopManager" => ShopManager.I,
        "SpecialEventManager" => SpecialEvents.SpecialEventManager.I,
        _ => FourthOfJulyEvent.I,
    };

    private void NextLevel()
    {
        Chest.ChestManager.I.collectedKeyCountOnLevel = 2;
        ObjectShowOnUI.I.isPetCollected = true;
        LevelEndEnemyManager.I.isBossLevel = true;
        LevelManager.LoadNextScene();
        Tick(3);
    }

    [Theory]
    [MemberData(nameof(Managers))]
    public void AfterThreeLevelLoads_EachLevelManagerIsOneFreshSceneObject(string name)
    {
        // Held from before the loads, so that NotSame can prove the instance was replaced.
        var first = Access(name);
        for (int i = 0; i < 3; i++) NextLevel();

        // Inactive objects count too, and the type must match exactly, so a subclass is not taken
        // for a second copy.
        var all = EngineObject.FindObjectsOfType<Behaviour>(true).Where(b => b.GetType() == TypeOf(name)).ToList();
        var only = Assert.Single(all);
        Assert.NotSame(first, only);
        Assert.Same(only, Access(name));
        Assert.Equal(Game.Content.GameScene.Name, only.gameObject.scene.name);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Transform>(true),
            t => t.gameObject.scene.name == "DontDestroyOnLoad" && t.GetComponent(TypeOf(name)) != null);
    }

    [Fact]
    public void ALevelStartsWithItsOwnKeysShowcaseLevelEndAndRoads()
    {
        int roads = EnvironmentManager.I.spawnedRoads.Count;
        for (int i = 0; i < 3; i++) NextLevel();
        // The manager is fresh, but the keys held come back with it: moving on saves them and a new level loads them.
        Assert.Equal(2, Chest.ChestManager.I.collectedKeyCountOnLevel);
        // NextLevel set this flag and the boss flag to true before each load, so false can only
        // come from fresh state.
        Assert.False(ObjectShowOnUI.I.isPetCollected);
        Assert.False(LevelEndEnemyManager.I.isBossLevel);
        Assert.Equal(roads, EnvironmentManager.I.spawnedRoads.Count);
        Assert.Same(EngineObject.FindObjectOfType<LevelEndController>()!.gameObject, LevelEndEnemyManager.I.gameObject);
    }
}
