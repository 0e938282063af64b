namespace AdIntegration;

/// <summary>
/// An entry that opens after a number of watched ads, counted under a save key of its own so the count survives a
/// restart; whoever shows the entry sets the number (one until then). A skip, a failure or the close changes nothing.
/// </summary>
public abstract class CountedEntryRewardedButton : RewardedAdButtonBase
{
    protected CountedEntryRewardedButton(string watchedCountKey)
    {
        rewardedButtonType = RewardedButtonType.Multiple;
        multipleRewardedCount = 1;
        watchedRewardedAdCountUniqueSaveKey = watchedCountKey;
    }

    public override void OnRewardedSkipped() { }
    public override void OnRewardedFailed() { }
    public override void OnRewardedCallback() { }
}
