/// <summary>The village's way into the structure pass panel; without a panel registry the exit step runs at once.</summary>
internal static class PassPanels
{
    public static void ShowBattlePassPanel(Action onExitPanel)
    {
        var registry = StudioVantel.UI.UIManager.Instance;
        if (registry != null) registry.ShowBattlePassPanel(onExitPanel);
        else onExitPanel();
    }
}
