namespace VantelGames.Utils;

/// <summary>One usable slot of a post-bid chain, with its built-in unit id.</summary>
public sealed class PostbidResolvedUnit
{
    public bool Enabled = true;
    public int Order;
    public double Multiplier = 1;
    public int MaxRetry = 1;
    public int MaxConsecutiveFailCycles;
    public string AdUnitId = "";
    public string PostbidAdUnitName = "";
    public double MinMultiplier;
    public double MaxMultiplier;
    public double StepUp;
    public double StepDown;
}
