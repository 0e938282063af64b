/*
 * Builds three ally platforms as towers and lists them in one WallObstacleParent, which the
 * trigger strip 16 units before the wall refers to, so the strip can reach them together.
 */
using Engine;
using Game.Scripts.Behaviours;

namespace Game.Content;

/// <summary>A wall of three towers across the road, out of play until the crowd passes the range before it.</summary>
internal static class TowerWallTemplate
{
    public const float RangeAhead = -16f;
    public const int TowerHealth = 6;

    public static void Build(GameObject root)
    {
        root.AddComponent<LevelObject>();
        var wall = root.AddComponent<WallObstacleParent>();
        foreach (float x in new[] { -3.3f, 0f, 3.3f })
        {
            var go = new GameObject("Tower");
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(x, 0f, 0f);
            // Must come before the lookup below, which relies on this call having added the
            // AllyPlatform.
            AllyPlatformTemplate.Build(go);
            var tower = go.GetComponent<AllyPlatform>()!;
            // Set after the build, so it replaces whatever health the shared template gave.
            tower.health = TowerHealth;
            wall.platforms.Add(tower);
        }
        var range = new GameObject("ObstacleRange");
        range.transform.SetParent(root.transform, false);
        // Negative z is the side the crowd comes from, so it meets the strip before the towers.
        range.transform.localPosition = new Vector3(0f, 0f, RangeAhead);
        TrapParts.TriggerBox(range, new Vector3(0f, 1f, 0f), new Vector3(TrapParts.RoadWidth, 2f, 1f));
        range.AddComponent<ObstacleRange>().wallObstacleParent = wall;
    }
}
