/*
 * Builds the hidden prompt on the given card and returns its StructureUnlockPrompPopUp, with the
 * text, button and caption already bound.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The win screen's prompt into the village map after a structure was reached.</summary>
internal static class TowerClaimPopup
{
    public static StructureUnlockPrompPopUp Build(RectTransform card)
    {
        var rt = At("TowerClaimPopup", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(800, 300));
        Img(rt, new Color(0.08f, 0.1f, 0.2f, 0.92f), Sprite.RoundedRect(40), raycast: true);
        var popup = rt.gameObject.AddComponent<StructureUnlockPrompPopUp>();
        // The text takes the upper half, 150 to 290 of the 300 units, and the button covers 25 to
        // 135 below it.
        popup.infoText = Label(Box("Info", rt.transform, new Vector2(0, 0.5f), new Vector2(1, 1), new Vector2(20, 0), new Vector2(-20, -10)),
            StructureUnlockPrompPopUp.RepairedText, 44, Color.white);
        var claim = Btn("ClaimButton", rt.transform, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(360, 110), Green, "", 54);
        popup.claimButton = claim;
        // The caption is a separate label, so the pop-up holds a reference through which its
        // wording can change.
        popup.buttonText = LabelIn(claim.transform, StructureUnlockPrompPopUp.ClaimText, 54, Color.white, outline: 3);
        rt.gameObject.SetActive(false);
        return popup;
    }
}
