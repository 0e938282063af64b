using Engine;
using StudioVantel.Coroutines;

/// <summary>The shop's redraw two seconds after a pass claim, so a pet or weapon just given shows as owned.</summary>
public static class PassShopRefresh
{
    public const float Delay = 2f;

    /// <summary>Equips what the claim gave, then redraws the tab; scaled time, on the routine runner.</summary>
    public static void EquipAndRedrawLater() => CoroutineController.DoAfterGivenTime(Delay, () =>
    {
        var shop = ShopManager.I;
        if (!shop.IsAlive()) return;
        shop!.EquipItemIfHave();
        shop.UpdateCurrentTab(false);
    }, "");

    /// <summary>Redraws the tab in real time.</summary>
    public static void RedrawLater() => Tweens.DelayedCall(Delay, () =>
    {
        var shop = ShopManager.I;
        if (shop.IsAlive()) shop!.UpdateCurrentTab(false);
    }, ignoreTimeScale: true);
}
