using Game.Scripts.Behaviours;

/// <summary>A gate that boosts the crowd's fire rate or damage for the level.</summary>
public class UpgradeGate : LevelObject
{
    public enum Upgrades { FireRate = 0, Damage = 1 }

    public float multiplier;
    public Upgrades currentUpgrade;
}
