using Engine;

/// <summary>The animation set of one upgrade level of a structure on the map.</summary>
[Serializable]
public class UpgradedsAnimData
{
    public int level;
    public UiSkeletonData? skeletonData;
    public string mainAnimation = "";
    public string noneAnimation = "";
    public string extraLoopAnimation = "";
    public UiSkeletonMaterial? material;
    public UiSkeletonTexture? lockedTexture;
    public UiSkeletonTexture? unlockedTexture;
}
