/*
 * Builds three banks through MoneyBankTemplate and gathers them in one MoneyObstacleParent, which
 * the trigger strip 16 units before the row refers to, so the strip can reach the whole row.
 */
using Engine;
using Game.Scripts.Behaviours;

namespace Game.Content;

/// <summary>Three banks across the road that shots cannot break until the crowd passes the range before them.</summary>
internal static class MoneyBankRowTemplate
{
    public const float RangeAhead = -16f;

    public static void Build(GameObject root)
    {
        root.AddComponent<LevelObject>();
        var parent = root.AddComponent<MoneyObstacleParent>();
        // Blocks are 2.2 wide, so centres 3.2 apart leave a gap of 1 between neighbours.
        foreach (float x in new[] { -3.2f, 0f, 3.2f })
        {
            var go = new GameObject("MoneyBank");
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(x, 0f, 0f);
            // Bank is called instead of Build because the parent needs the component it returns.
            parent.platforms.Add(MoneyBankTemplate.Bank(go, MoneyBankTemplate.Amount));
        }
        var range = new GameObject("MoneyRange");
        range.transform.SetParent(root.transform, false);
        range.transform.localPosition = new Vector3(0f, 0f, RangeAhead);
        TrapParts.TriggerBox(range, new Vector3(0f, 1f, 0f), new Vector3(TrapParts.RoadWidth, 2f, 1f));
        range.AddComponent<MoneyObstacleRange>().moneyObstacleParent = parent;
    }
}
