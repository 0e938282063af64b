/// <summary>
/// Holds the bonus level names, null until supplied, and the loop-back level.
/// </summary>
[Serializable]
public class BonusLevelOrderConfig
{
    public int bonusLevelToLoopFrom = 1;
    public List<string>? bonusLevelsList;
}
