using Engine;

/// <summary>The authored data of one village structure; its costs come from the remote map-unlock record.</summary>
public class StructureDataScriptableObject : EngineObject
{
    public string id = "";
    /// <summary>A decimal integer: the map area the structure belongs to.</summary>
    public string areaId = "0";
    public string mapId = "";
    public string constructionName = "";
    /// <summary>Placed at the end of tower levels while the structure is not built.</summary>
    public GameObject? levelEndModel;
    public UiSkeletonData? skeletonData;
    public string mainAnimation = "";
    public string noneAnimation = "";
    public string extraLoopAnimation = "";
    /// <summary>Shared by the map view; its main texture is the locked (grey) or the unlocked (coloured) one.</summary>
    public UiSkeletonMaterial? material;
    public UiSkeletonTexture? lockedTexture;
    public UiSkeletonTexture? unlockedTexture;
    public List<Sprite?> upgradedLockedSprites = new();
    public List<Sprite?> upgradedLockedOpenSprites = new();
    /// <summary>Its length decides whether an upgrade has a picture of its own on the map.</summary>
    public List<Sprite?> upgradedUnlockedSprites = new();
    /// <summary>Per-level animation sets of the upgrades; may be absent.</summary>
    public List<UpgradedsAnimData>? upgradedAnimsData;
    /// <summary>Level-end model of a built structure, index = built level - 1; its length is the number of upgrade steps.</summary>
    public List<GameObject?> upgradedLevelEndModels = new();
}
