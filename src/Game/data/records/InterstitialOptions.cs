[Serializable]
public class InterstitialOptions
{
    /// <summary>"OnLevelEnd", or "AfterMultiplier" to move the level-complete interstitial to the multiplier bar.</summary>
    public string interPlacement = "OnLevelEnd";
    public float interWinWaitTime;
}
