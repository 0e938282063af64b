/// <summary>When active, only the members at the crowd's edges show their weapon.</summary>
[Serializable]
public class WeaponVisualInGameShowConfigs
{
    public bool isActive;
    public int backWeaponShowCount = 20;
    public int frontWeaponShowCount = 20;
    public int rightWeaponShowCount = 20;
    public int leftWeaponShowCount = 20;
}
