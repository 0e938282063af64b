using Engine;

/// <summary>The level offer of extra year upgrades; its screens come with the offers.</summary>
public class OfferUI : Behaviour
{
    public GameObject? levelOfferStartPopup;

    /// <summary>False while the pop-up form of the offer is off: no record, not active, or shown at the level end.</summary>
    public bool ShowLevelOfferPopupOnStartIfCan()
    {
        var offer = RemoteConfigData.I.levelOfferConfig;
        if (offer == null || !offer.showStart || !offer.isActive) return false;
        if (!levelOfferStartPopup.IsAlive())
        {
            Log.Warning("The level offer is due at the start, but this scene has no offer pop-up.");
            return false;
        }
        if (IsGateOpen(offer, Managers.LevelManager.levelCount)) levelOfferStartPopup!.SetActive(true);
        return true;
    }

    public static bool IsGateOpen(LevelOfferConfig offer, int level)
    {
        int first = offer.startingLevel;
        int k = offer.levelOffset;
        if (level < first) return false;
        if (k == 0) return level == first;
        return k == -1 || (level - first) % k == 0;
    }
}
