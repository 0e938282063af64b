/*
 * Builds the page that offers a weapon, pet or pass item, and hands its parts to an
 * ObjectShowOnUI. Build works from the outside in: canvas, full-size page, header texts, then
 * buttons, storing each part the showcase needs in one of its fields. It leaves the page and its
 * buttons inactive, so nothing appears until code holding those fields turns them on.
 */
using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The showcase's own canvas over the game's: a title and explanation above, a clear middle where the showcase
/// camera shows the turning item, and the claim buttons below. The game's canvas is hidden while it shows.
/// </summary>
internal static class ShowcaseScreen
{
    public static void Build(GameObject gameCanvas, ObjectShowOnUI showcase)
    {
        var canvasGo = new GameObject("ShowcaseCanvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        canvasGo.AddComponent<CanvasScaler>().referenceResolution = GameScreens.Reference;
        var page = Stretch("Showcase", canvasGo.transform);
        // The showcase gets the page rather than the canvas object, so hiding the page leaves
        // ShowcaseCanvas itself active.
        showcase.showObjectCanvas = page.gameObject;
        showcase.normalUICanvas = gameCanvas;

        var top = Box("Header", page.transform, new Vector2(0, 1), Vector2.one, new Vector2(0, -520), Vector2.zero);
        showcase.panelBackgroundImage = Img(top, showcase.weaponBackgroundColor, null, raycast: true);
        // The title fills the header above 0.4 of its height and the explanation the part below.
        // Of 520 units, the title gets 208 to 440 and the explanation 20 to 208, so they cannot
        // overlap.
        showcase.gunNameText = Label(Box("Title", top.transform, new Vector2(0, 0.4f), Vector2.one, new Vector2(20, 0), new Vector2(-20, -80)), "", 96, Gold, outline: 6);
        showcase.gunExplanationText = Label(Box("Explanation", top.transform, Vector2.zero, new Vector2(1, 0.4f), new Vector2(20, 20), new Vector2(-20, 0)), "", 60, Color.white, outline: 3);

        var bottom = Box("Buttons", page.transform, Vector2.zero, new Vector2(1, 0), Vector2.zero, new Vector2(0, 620));
        Img(bottom, new Color(0.2f, 0.16f, 0.42f), null, raycast: true);
        // The four offer buttons share one place and size, so only one may be active at a time. NO
        // THANKS sits 220 lower and can show beside any of them.
        var claim = Btn("ClaimWeaponButton", bottom.transform, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(620, 160), Green, "CLAIM (AD)", 60);
        claim.gameObject.AddComponent<ClaimWeaponRewardedButton>();
        showcase.weaponClaimButton = claim.gameObject;
        var pet = Btn("ClaimPetButton", bottom.transform, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(620, 160), Green, "CLAIM PET (AD)", 56);
        pet.gameObject.AddComponent<ClaimPetRewardedButton>();
        showcase.petClaimButton = pet.gameObject;
        showcase.weaponFreeClaimButton = Btn("FreeClaimButton", bottom.transform, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(620, 160), Green, "CLAIM", 64).gameObject;
        showcase.battlePassButton = Btn("PassButton", bottom.transform, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(620, 160), Orange, "GET IN PASS", 56).gameObject;
        showcase.noThanksButton = Btn("NoThanksButton", bottom.transform, new Vector2(0.5f, 1), new Vector2(0, -360), new Vector2(420, 110), Grey, "NO THANKS", 46).gameObject;
        // Each button is switched off by itself, because showing the page would otherwise reveal
        // all four stacked offers. The loop must follow the five assignments: a field still null
        // would throw here.
        foreach (var go in new[] { showcase.weaponClaimButton, showcase.petClaimButton, showcase.weaponFreeClaimButton, showcase.battlePassButton, showcase.noThanksButton })
            go!.SetActive(false);
        page.gameObject.SetActive(false);
    }
}
