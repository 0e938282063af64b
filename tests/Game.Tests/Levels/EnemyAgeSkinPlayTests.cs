using Engine;
using Game.Tests.Flow;

namespace Game.Tests.Levels;

/// <summary>The road's plain enemies in the crowd's age, on the shipped table, in a level played from its start.</summary>
public class EnemyAgeSkinPlayTests : GameFlowFixture
{
    public override void Dispose()
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = null;
        base.Dispose();
    }

    private static List<string> CapsWorn() => EngineObject.FindObjectsOfType<BasicEnemy>()
        .Where(e => e.GetType() == typeof(BasicEnemy) && e.gameObject.activeInHierarchy && !e.isDead)
        .Select(e => string.Join(",", e.GetComponentsInChildren<MeshRenderer>().Where(r => r.name.StartsWith("Cap", StringComparison.Ordinal)).Select(r => r.name)))
        .ToList();

    [Fact]
    public void TheRoadsBasicEnemies_WearTheCrowdsAge_AndChangeWithIt()
    {
        File.WriteAllText(Path.Combine(DataDir, "save.json"), "{\"levelCount\": 3, \"levelGenerationLastLevelIndex\": 2}");
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        BootToStartScreen();
        Seconds(2f);
        TapToStart();
        Tick(10);
        var caps = CapsWorn();
        Assert.NotEmpty(caps);
        Assert.All(caps, c => Assert.Equal("Cap0", c));

        // A year gate's worth of years takes the crowd into the second age once the level has started.
        YearManager.I.IncreaseYear(RemoteConfigData.I.evolutionConfig!.secondAgeYear);
        Assert.Equal(YearManager.Age.SecondAge, YearManager.I.currentAge);
        Assert.All(CapsWorn(), c => Assert.Equal("Cap1", c));
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }
}
