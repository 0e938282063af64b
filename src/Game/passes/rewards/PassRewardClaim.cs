using Engine;
using StudioVantel.Coroutines;

/// <summary>
/// The claim every pass row runs. The claim is stored at the tap while the grant waits for the presentation; the
/// waiting grant is kept by <see cref="PassRewardGrant"/>, which pays it at once should the game quit or the
/// scene go first, so a stored claim is paid exactly once.
/// </summary>
public static class PassRewardClaim
{
    public const float ShopRefreshSeconds = 2f;
    public const string TierIndexParameter = "tierIndex";

    public static PendingPassGrant Claim(PassClaim claim)
    {
        var control = GameControl.Existing;
        bool levelEnded = control.IsAlive() && control!.isLevelEnded;

        var grant = PassRewardGrant.Claim(claim.reward, claim.dontAddStackWhenLevelEnded && levelEnded);
        if (claim.present != null) claim.present(grant.Grant);
        else grant.Grant();

        claim.reward.IsCollected = true;
        claim.store.Claim(claim.tierIndex, claim.premium);
        if (claim.counted) claim.store.LastUnlockedTier = claim.store.LastUnlockedTier + 1;

        claim.redraw?.Invoke();
        if (claim.eventName.Length > 0)
            Tracking.Tracker.Track(claim.eventName, GrendalSDK.Params.New().Set(TierIndexParameter, claim.tierIndex + 1));
        claim.ownSteps?.Invoke();
        RefreshShopLater(claim.shopRefresh);
        return grant;
    }

    private static void RefreshShopLater(PassShopRefresh refresh)
    {
        if (refresh == PassShopRefresh.CurrentTab)
        {
            Tweens.DelayedCall(ShopRefreshSeconds, () => ShopManager.I.UpdateCurrentTab(false), ignoreTimeScale: true);
            return;
        }
        CoroutineController.DoAfterGivenTime(ShopRefreshSeconds, () =>
        {
            ShopManager.I.EquipItemIfHave();
            ShopManager.I.UpdateCurrentTab(false);
        }, "");
    }
}
