/// <summary>The remote switch and gate of the bonus levels ("BonusLevelConfig"; no built-in record).</summary>
[Serializable]
public class BonusLevelConfig
{
    public bool bonus_level_active = true;
    public int bonus_level_frequency = 4;
    public int bonus_level_first = 6;
    public int bonus_rw_count = 1;
}
