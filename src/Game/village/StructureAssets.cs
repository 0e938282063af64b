using Engine;
using Game.Content;

/// <summary>The nine village structures as authored assets, one map area each, in the village's order.</summary>
public static class StructureAssets
{
    public const string MapId = "village";

    public static List<StructureDataScriptableObject> Create()
        => StructureModelTemplates.Structures.Select((s, i) => new StructureDataScriptableObject
        {
            name = s.Name,
            id = s.Id,
            areaId = i.ToString(System.Globalization.CultureInfo.InvariantCulture),
            mapId = MapId,
            constructionName = s.Name,
            levelEndModel = Resources.Load<GameObject>(StructureModelTemplates.SmallPath(s.Id)),
            upgradedLevelEndModels = new List<GameObject?> { Resources.Load<GameObject>(StructureModelTemplates.UpgradedPath(s.Id)) },
        }).ToList();
}
