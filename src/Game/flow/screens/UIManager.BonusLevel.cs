using Engine;

namespace Managers;

public partial class UIManager
{
    /// <summary>The bonus level's offer popup, its animated card and its two ways out.</summary>
    public GameObject? bonusLevelPopupPanel;
    public RectTransform? bonusLevelPopupChildPanel;
    public Button? bonusLevelNoThanksButton;
    public AdIntegration.BonusLevelEnterRewardedButton? bonusLevelEnterRewardedButton;
}
