using Engine;

/// <summary>The construction area at a tower level end; the challenge chest opens here.</summary>
public class TowerLevelEndConstructionArea : Behaviour
{
    /// <summary>Hidden until the challenge chest opens.</summary>
    public GameObject? challengeLevelChestParticle;
}
