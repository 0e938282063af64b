using Engine;

/// <summary>What one upgrade level of a structure view shows: its effects, its animated part and where to zoom.</summary>
[Serializable]
public class UpgradedsInfo
{
    public int level;
    public GameObject?[]? unlockedStateParticles;
    public SpineAnimController? upgradedAnimController;
    public Vector2 zoomInPosition;
}

/// <summary>A picture around a structure, grey until the structure stands.</summary>
[Serializable]
public class MapEnvironmentInfo
{
    public Image? envImage;
    public Sprite? envUnlockedSprite;
    public Sprite? envLockedSprite;
}

/// <summary>The lock animation a battle pass shows over a structure for one level.</summary>
[Serializable]
public class LockByLevel
{
    public int level;
    public SpineAnimController? lockSpineAnimController;
}
