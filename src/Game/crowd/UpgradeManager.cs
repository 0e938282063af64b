using utility.singleton;

/// <summary>The between-level upgrades.</summary>
public class UpgradeManager : Singleton<UpgradeManager>
{
}
