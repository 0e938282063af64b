[Serializable]
public class BossLevelOptions
{
    public int firstBossLevel;
    public int bossLevelInterval;
    public bool isGoldUIEnabled;
    /// <summary>Gold of the n-th boss level; the last entry stands for all later ones.</summary>
    public List<int>? bossCoinsByLevel;
}
