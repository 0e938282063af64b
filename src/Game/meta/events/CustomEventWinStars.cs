using Engine;

namespace Vantel.Games;

/// <summary>
/// On the event level's win screen: the win's star is added the first time the screen shows in the level's scene,
/// so a state change that shows the screen again does not count the win twice.
/// </summary>
public class CustomEventWinStars : Behaviour
{
    public StarPanelController? starPanel;
    private bool _counted;

    protected override void OnEnable()
    {
        if (_counted || !starPanel.IsAlive() || !EventLevelManager.isEventLevelActive) return;
        _counted = true;
        starPanel!.gameObject.SetActive(true);
        starPanel.IncreaseStarAndFillAnimation();
    }
}
