using Engine;

/// <summary>A group of money banks that one money range switches on together.</summary>
public class MoneyObstacleParent : Behaviour
{
    public List<MoneyBank> platforms = new();
}
