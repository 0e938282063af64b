using Engine;
using StudioVantel.UI;

namespace Game.Content.Screens;

/// <summary>The challenge panel controller with its four panels in the places the registry shows them by.</summary>
internal static class ChallengePanels
{
    public static ChallengeLevelPanelController Build(Transform root, StudioVantel.UI.UIManager registry, Score? score)
    {
        var go = UiKit.Stretch("ChallengePanels", root);
        var controller = go.gameObject.AddComponent<ChallengeLevelPanelController>();
        var panels = new VantelPanel[4];
        panels[StudioVantel.UI.UIManager.ChallengeListPanel] = ChallengeListScreen.Build(go.transform);
        panels[StudioVantel.UI.UIManager.ChallengeInGamePanel] = ChallengeInGameScreen.Build(go.transform);
        panels[StudioVantel.UI.UIManager.ChallengeSuccessPanel] = ChallengeSuccessScreen.Build(go.transform, score);
        panels[StudioVantel.UI.UIManager.ChallengeFailPanel] = ChallengeFailScreen.Build(go.transform);
        controller._panels = panels;
        registry._challengeLevelPanelController = controller;
        return controller;
    }
}
