using Engine;

namespace GrendalSDK;

/// <summary>
/// The player's privacy switches, kept in the preferences store: personalised ads (on unless the player turned it
/// off) and do-not-sell (off unless turned on). Each change goes to the compliance manager's listeners at once; the
/// store writes it when the frame ends, off the frame's thread, like every other preference.
/// </summary>
public static class ConsentChoices
{
    public const string PersonalisedAdsKey = "consent_personalised_ads";
    public const string DoNotSellKey = "consent_do_not_sell";

    public static bool IsPersonalisedAdsSet => Preferences.HasKey(PersonalisedAdsKey);
    public static bool PersonalisedAds => Preferences.GetInt(PersonalisedAdsKey, 1) == 1;
    public static bool DoNotSell => Preferences.GetInt(DoNotSellKey, 0) == 1;

    public static void SetPersonalisedAds(bool on)
    {
        Preferences.SetInt(PersonalisedAdsKey, on ? 1 : 0);
        GrendalComplianceManager.GetInstance(GrendalCore.Instance?.openResponse).RaiseGDPRStateChange(on);
    }

    public static void SetDoNotSell(bool on)
    {
        Preferences.SetInt(DoNotSellKey, on ? 1 : 0);
        GrendalComplianceManager.GetInstance(GrendalCore.Instance?.openResponse).RaiseCCPAStateChange(!on);
    }
}
