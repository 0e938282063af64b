using AdIntegration;
using Engine;

namespace GameAssets.Scripts.UI;

/// <summary>
/// The lose screen of a challenge level. Its new-lives rewarded button is handed this panel so that one use of
/// the offer, ad or not, closes it for the rest of the screen's life.
/// </summary>
public class ChallengeLevelFailPanel : StudioVantel.UI.VantelPanel
{
    public ChallangeLevelFailRewardedButton? challangeLevelFailRewarded;
    public bool buttonUsed;

    public override void Initialize(StudioVantel.UI.UIManager uiManager, StudioVantel.UI.VantelPanelController panelController)
    {
        base.Initialize(uiManager, panelController);
        challangeLevelFailRewarded?.Initt(this);
    }
}
