/*
 * Keeps one counter for each rewarded-ad callback, so a test can tell which outcomes arrived and
 * how often.
 */
using AdIntegration;

namespace Game.Tests.Ads;

/// <summary>A rewarded placement that counts what reaches it.</summary>
internal sealed class GrantButton : RewardedAdButtonBase
{
    public int granted, skipped, failed, closed, allFinished;
    public bool throwOnGrant;

    public override void OnRewardedFinished()
    {
        // Thrown before the increment, so a grant that breaks leaves granted unchanged.
        if (throwOnGrant) throw new InvalidOperationException("grant broke");
        granted++;
    }

    public override void OnRewardedSkipped() => skipped++;
    public override void OnRewardedFailed() => failed++;
    public override void OnRewardedCallback() => closed++;
    public override void OnAllRewardedFinished() => allFinished++;
}
