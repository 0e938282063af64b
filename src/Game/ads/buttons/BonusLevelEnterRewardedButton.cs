using Engine;
using GrendalSDK;

namespace AdIntegration;

/// <summary>
/// The bonus level's entry offer: the bonus level opens after the remote number of watched ads. The count starts
/// over once the level is entered.
/// </summary>
public class BonusLevelEnterRewardedButton : CountedEntryRewardedButton
{
    public const string WatchedCountKey = "BonusLevelEnterRewardedButton_watched";

    public BonusLevelEnterRewardedButton() : base(WatchedCountKey) { }

    public override string AdSource => "Bonus_level_entry";
    public override VantelRewardedAd.RewardedAdCategory RewardedAdCategory => VantelRewardedAd.RewardedAdCategory.Level;
    public override VantelRewardedAd.RewardedAdSource RewardedAdSource => VantelRewardedAd.RewardedAdSource.SpecialLevel;

    public override void OnRewardedFinished() => Tracking.Tracker.I.Track("rw_bonus_level");

    public override void OnAllRewardedFinished()
    {
        Tracking.Tracker.I.Track("bonus_level_accepted");
        if (SaveFile.KeyExists(watchedRewardedAdCountUniqueSaveKey)) SaveFile.DeleteKey(watchedRewardedAdCountUniqueSaveKey);
        LevelGenerationManager.I.bonusLevelManager?.SpawnBonusLevel();
    }
}
