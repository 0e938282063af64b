using Engine;

namespace StudioVantel.Data;

/// <summary>The picture of one challenge level.</summary>
[Serializable]
public class ChallengeLevelLevelData
{
    public int LevelID;
    public Sprite? LevelImage;
}
