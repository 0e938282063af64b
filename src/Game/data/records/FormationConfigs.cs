/// <summary>
/// Holds the formation switches, both off by default, and a man count.
/// </summary>
[Serializable]
public class FormationConfigs
{
    public bool activeOnChallangeLevels;
    public bool activeOnDefault;
    public int formationStartManCount;
}
