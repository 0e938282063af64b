/// <summary>How the shop is redrawn 2 s after a pass claim.</summary>
public enum PassShopRefresh
{
    /// <summary>The current tab, on a delayed call in real time.</summary>
    CurrentTab,
    /// <summary>The selected item equipped when owned, then the current tab, on a keyed routine in game time.</summary>
    EquipThenCurrentTab,
}
