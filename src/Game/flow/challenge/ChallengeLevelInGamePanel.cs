using System.Globalization;
using Engine;
using GameAssets.Scripts.InGame;
using Save;

namespace StudioVantel.UI;

/// <summary>The lives left during a challenge run; the run's own life is already taken when it shows.</summary>
public class ChallengeLevelInGamePanel : VantelPanel
{
    public Text? _livesText;
    public bool _isActive;

    public override void Initialize(UIManager uiManager, VantelPanelController panelController)
    {
        base.Initialize(uiManager, panelController);
        _isActive = false;
    }

    public override void OnShown()
    {
        _isActive = true;
        var controller = ChallangeLevelController.Instance;
        int index = controller.IsAlive() ? controller!.ChallangeLevelIndex : 0;
        if (_livesText != null) _livesText.text = SaveManager.GetChallengeLevelStatusData(index).LivesLeft.ToString(CultureInfo.InvariantCulture);
    }
}
