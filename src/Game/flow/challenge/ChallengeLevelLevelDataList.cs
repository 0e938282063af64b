using Engine;

namespace StudioVantel.Data;

/// <summary>The challenge list's pictures: the rows take <see cref="bgSprites"/> in turn.</summary>
[Serializable]
public class ChallengeLevelLevelDataList
{
    public ChallengeLevelLevelData[] ChallengeLevelLevelDatas = Array.Empty<ChallengeLevelLevelData>();
    public Sprite[] bgSprites = Array.Empty<Sprite>();
}
