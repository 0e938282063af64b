/*
 * Builds the four challenge panels under one stretched holder, gives them to a
 * ChallengeLevelPanelController and stores that controller in the registry. The tap-to-start
 * prompt is added to the root after the holder, so it is drawn over the panels.
 */
using Engine;
using GameAssets.Scripts.InGame;
using StudioVantel.UI;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The challenge panel controller with its four panels in the places the registry shows them by.</summary>
internal static class ChallengePanels
{
    /// <summary>A challenge level has no start menu: its first tap anywhere starts the run.</summary>
    private static void TapToStart(Transform root)
    {
        var overlay = Stretch("ChallengeTapToStart", root);
        Label(At("Prompt", overlay.transform, new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(900, 120)), "TAP TO START", 88, Color.white, outline: 5);
        overlay.gameObject.AddComponent<SetActiveFalseOnGlobalMouseClick>();
        // The two flags are read once, while the screen is being built, so they must be set before
        // Build runs; a later change does not bring the prompt up.
        overlay.gameObject.SetActive(RemoteConfigData.ChallengeLevelActive && ChallangeLevelController.IsChallengeMode);
    }

    public static ChallengeLevelPanelController Build(Transform root, StudioVantel.UI.UIManager registry, Score? score)
    {
        var go = Stretch("ChallengePanels", root);
        var controller = go.gameObject.AddComponent<ChallengeLevelPanelController>();
        // The registry's constants are the indexes, so they must be four different values from 0
        // to 3. A repeated value would overwrite one panel and leave another slot null.
        var panels = new VantelPanel[4];
        panels[StudioVantel.UI.UIManager.ChallengeListPanel] = ChallengeListScreen.Build(go.transform);
        panels[StudioVantel.UI.UIManager.ChallengeInGamePanel] = ChallengeInGameScreen.Build(go.transform);
        panels[StudioVantel.UI.UIManager.ChallengeSuccessPanel] = ChallengeSuccessScreen.Build(go.transform, score);
        panels[StudioVantel.UI.UIManager.ChallengeFailPanel] = ChallengeFailScreen.Build(go.transform);
        controller._panels = panels;
        registry._challengeLevelPanelController = controller;
        TapToStart(root);
        return controller;
    }
}
