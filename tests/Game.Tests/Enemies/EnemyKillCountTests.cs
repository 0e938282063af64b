/*
 * Checks that two kills are counted when either the remote counter option or an active survive
 * area allows it, and not when both are off.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Enemies;

public class EnemyKillCountTests : EnemyFixture
{
    [Theory]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 2)]
    [InlineData(false, false, 0)]
    public void Kills_AreCountedWhileTheCounterOrASurviveAreaRuns(bool counterOn, bool surviveArea, int counted)
    {
        RemoteConfigData.I.KillCountOptions = new KillCountOptions { KillCountActive = counterOn };
        SurviveArea.isAreaActive = surviveArea;
        var counter = new GameObject("KillCount").AddComponent<KillCount>();
        Place<BasicEnemy>(BasicEnemyTemplate.Prefab).Die();
        Assert.True(counter.isInitialized);
        Place<BasicEnemy>(BasicEnemyTemplate.Prefab, new Vector3(3f, 0f, 0f)).Die();
        Assert.Equal(counted, counter.killCount);
        // The flag is static, so it is put back for whatever runs next.
        SurviveArea.isAreaActive = false;
    }
}
