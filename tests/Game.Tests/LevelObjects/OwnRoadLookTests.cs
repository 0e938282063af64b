using Engine;
using Game.Content;
using Game.Tests.Run;
using SpecialEvents;

namespace Game.Tests.LevelObjects;

/// <summary>
/// Roads with a look of their own (the golden bonus road, the portal layers' roads) keep it through every theme
/// switch of the level, while the ordinary roads beside them follow the theme.
/// </summary>
public class OwnRoadLookTests : RunFixture
{
    private static SpecialEventManager Events => SpecialEventManager.I;

    /// <summary>The switches a level can see while it runs: the ultimate and its end, a season put on and off.</summary>
    private static IEnumerable<(string Name, Action Switch)> ThemeSwitches() => new (string, Action)[]
    {
        ("the ultimate", () => Events.ChangeToUlti()),
        ("the ultimate's end", () => Events.OnUltiEnded()),
        ("a season", () => SpecialEventManager.RaiseEnvironmentChanged(Events.eventEnvironmentData)),
        ("the normal look", () => SpecialEventManager.RaiseEnvironmentChanged(Events.normalEnvironmentData)),
    };

    private static void AssertWears(IReadOnlyList<Road> roads, Color road, Color side, string after)
    {
        Assert.NotEmpty(roads);
        Assert.All(roads, r =>
        {
            Assert.True(road == r.roadRenderer!.sharedMaterial!.color, $"{r.name}'s surface is {r.roadRenderer.sharedMaterial.color} after {after}");
            if (r.side1Renderer != null) Assert.True(side == r.side1Renderer.sharedMaterial!.color, $"{r.name}'s side is {r.side1Renderer.sharedMaterial.color} after {after}");
        });
    }

    [Fact]
    public void TheBonusLevelsGoldenRoad_StaysGolden()
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"),
            "{\"BonusLevelOrderConfig\": {\"bonusLevelsList\": [\"bonus_1\"], \"bonusLevelToLoopFrom\": 1}}");
        SaveFile.Save(BonusLevelManager.IsBonusLevelKey, true);
        BootToStartScreen();
        Assert.Equal("bonus_1", LevelGenerationManager.I.CurrentLevelID);
        var roads = EnvironmentManager.I.spawnedRoads.Where(r => r.IsAlive() && r.roadRenderer != null).ToList();

        AssertWears(roads, EnvironmentBuild.BonusRoad, EnvironmentBuild.BonusSide, "the build");
        foreach (var (name, change) in ThemeSwitches())
        {
            change();
            AssertWears(roads, EnvironmentBuild.BonusRoad, EnvironmentBuild.BonusSide, name);
        }
    }

    [Fact]
    public void ThePortalLayersRoads_KeepThePortalLook_AndTheFirstLayerFollowsTheTheme()
    {
        StartLevel(16, tap: false);
        var roads = LevelGenerationManager.I.roadList.Where(r => r.IsAlive() && r.roadRenderer != null && r is not RampRoad).ToList();
        var portal = roads.Where(r => r.transform.parent!.GetSiblingIndex() != 0).ToList();
        var first = roads.Except(portal).ToList();

        AssertWears(portal, Road.PortalRoadColor, Road.PortalSideColor, "the build");
        foreach (var (name, change) in ThemeSwitches())
        {
            change();
            AssertWears(portal, Road.PortalRoadColor, Road.PortalSideColor, name);
        }
        // The ordinary roads beside them still follow every switch.
        Events.ChangeToUlti();
        AssertWears(first, EventThemes.UltiRoad, EventThemes.UltiSides, "the ultimate");
        Events.OnUltiEnded();
        AssertWears(first, RoadTemplates.RoadColor, RoadTemplates.WallColor, "the ultimate's end");
    }
}
