using Engine;
using Game.Tests.Run;
using GameAssets.Scripts.InGame;

namespace Game.Tests.LevelEnd;

/// <summary>
/// A challenge level ends on its chest past the finish line, where the crowd runs up to it and sees it open; the last
/// road stays road under the last enemies. The chest stood at the last road's entry, with the road's surface gone,
/// so the crowd ran through it and over bare ground before it met the enemies.
/// </summary>
public class ChallengeChestTests : RunFixture
{
    [Theory]
    [InlineData(0)] // straight on
    [InlineData(2)] // two corners, the last road running sideways
    public void TheChest_StandsPastTheFinish_AndTheLastRoadKeepsItsSurface(int index)
    {
        BootToStartScreen();
        ChallangeLevelController.Instance!.SetGameForChallangeLevel(index);
        Seconds(0.5f);
        Assert.Equal((2001 + index).ToString(), LevelGenerationManager.I.CurrentLevelID);

        var end = LevelEndController.I!;
        var road = end.FindClosestRoad()!;
        var area = LevelEndEnemyManager.I.towerLevelEndConstructionArea!;
        var chest = area.challengeLevelObjects!;
        Assert.True(chest.activeInHierarchy, "no chest");

        var along = road.transform.forward;
        var finish = end.transform.position;
        float chestPastTheFinish = Vector3.Dot(chest.transform.position - finish, along);
        Assert.True(chestPastTheFinish > 0f, $"the chest stands {-chestPastTheFinish:F1} before the finish");
        var enemies = EngineObject.FindObjectsOfType<EnemyBase>()
            .Where(e => Vector3.Dot(e.transform.position - road.transform.position, along) > 0f && Vector3.Dot(e.transform.position - finish, along) < 0f).ToList();
        Assert.NotEmpty(enemies);
        Assert.All(enemies, e => Assert.True(Vector3.Dot(chest.transform.position - e.transform.position, along) > 0f, "an enemy stands behind the chest"));

        Assert.True(road.roadRenderer!.gameObject.activeInHierarchy && road.roadRenderer.enabled, "the last road's surface is gone");
        // The chest's own piece of road carries the level's road look, so it stands on road and not on the ground.
        Assert.True(area.roadRenderer!.enabled && area.roadRenderer.gameObject.activeInHierarchy, "the chest stands on bare ground");
        Assert.Equal(road.roadRenderer.sharedMaterials, area.roadRenderer.sharedMaterials);
    }
}
