using Engine;
using Game.Content;

/// <summary>The nine village structures as authored assets, one map area each, in the village's order.</summary>
public static class StructureAssets
{
    public const string MapId = "village";

    public static List<StructureDataScriptableObject> Create()
        => StructureModelTemplates.Structures.Select((s, i) => WithArt(new StructureDataScriptableObject
        {
            name = s.Name,
            id = s.Id,
            areaId = i.ToString(System.Globalization.CultureInfo.InvariantCulture),
            mapId = MapId,
            constructionName = s.Name,
            levelEndModel = Resources.Load<GameObject>(StructureModelTemplates.SmallPath(s.Id)),
            upgradedLevelEndModels = new List<GameObject?> { Resources.Load<GameObject>(StructureModelTemplates.UpgradedPath(s.Id)) },
        }, s.Wall, s.Roof)).ToList();

    /// <summary>The map drawing: a grey locked and a coloured built look on one shared material.</summary>
    private static StructureDataScriptableObject WithArt(StructureDataScriptableObject so, Color wall, Color roof)
    {
        so.skeletonData = StructureArtTemplates.Skeleton(so.id, wall, roof);
        so.mainAnimation = StructureArtTemplates.BuildAnim;
        so.noneAnimation = StructureArtTemplates.NoneAnim;
        so.extraLoopAnimation = so.id == StructureArtTemplates.LighthouseId ? "" : StructureArtTemplates.SwayAnim;
        so.lockedTexture = StructureArtTemplates.Locked;
        so.unlockedTexture = StructureArtTemplates.Unlocked;
        so.material = new UiSkeletonMaterial("Structure" + so.id, so.lockedTexture);
        so.upgradedAnimsData = new List<UpgradedsAnimData>();
        if (so.id == StructureArtTemplates.MillId)
        {
            // The sails: broken while locked, mended once built, turning after the upgrade.
            so.upgradedLockedSprites = new List<Sprite?> { Sprite.Cross };
            so.upgradedLockedOpenSprites = new List<Sprite?> { Sprite.Plus };
            so.upgradedUnlockedSprites = new List<Sprite?> { Sprite.Star };
        }
        if (so.id == StructureArtTemplates.LighthouseId) so.upgradedAnimsData.Add(StructureArtTemplates.LighthouseLight());
        return so;
    }
}
