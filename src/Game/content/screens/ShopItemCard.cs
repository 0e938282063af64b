/*
 * Builds one hidden item card and returns it as a template to be copied. Its ShopItemContainer
 * holds references to the parts, so a copy can be filled in through that component without looking
 * children up by name. Three static sprites stand for the card's background states.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The shop's item card: background, icon, name, lock and season marks, the equipped label and the frame.</summary>
internal static class ShopItemCard
{
    /// <summary>
    /// The three backgrounds have the same shape and differ only in name; being static, they are
    /// shared by all cards and can be told apart by reference.
    /// </summary>
    public static readonly Sprite NotSelected = Sprite.RoundedRect(30, "CardPlain");
    public static readonly Sprite Selected = Sprite.RoundedRect(30, "CardSelected");
    public static readonly Sprite Bought = Sprite.RoundedRect(30, "CardBought");

    public static GameObject Build(Transform parent)
    {
        // Keep this equal to the cell size the shop gives its page grid, as the grid resizes its
        // children to the cell.
        var card = At("ShopItemTemplate", parent, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(440, 205));
        var view = card.gameObject.AddComponent<ShopItemContainer>();
        view.itemBackground = Img(card, Color.white, NotSelected, raycast: true);
        view.notSelectedItemBackground = NotSelected;
        view.selectedItemBackground = Selected;
        view.boughtItemBackground = Bought;
        view.button = card.gameObject.AddComponent<Button>();
        view.itemImage = Img(At("Icon", card.transform, new Vector2(0.5f, 1), new Vector2(0, -72), new Vector2(100, 100)), Color.white, Sprite.Circle);
        view.itemNameText = Label(Box("Name", card.transform, Vector2.zero, new Vector2(1, 0), new Vector2(10, 8), new Vector2(-10, 62)), "", 36, Ink);
        view.equippedText = Label(At("Equipped", card.transform, new Vector2(1, 1), new Vector2(-90, -30), new Vector2(170, 44)), "EQUIPPED", 28, Green);
        var lockMark = At("Lock", card.transform, new Vector2(0, 1), new Vector2(50, -50), new Vector2(64, 64));
        Img(lockMark, Grey, Sprite.RoundedRect(12));
        LabelIn(lockMark.transform, "L", 40, Color.white);
        view.lockIcon = lockMark.gameObject;
        view.eventIcon = Img(At("Season", card.transform, new Vector2(1, 1), new Vector2(-50, -50), new Vector2(60, 60)), Color.white, Sprite.Star).gameObject;
        var snow = Stretch("SnowBorder", card.transform, new Vector2(-6, -6), new Vector2(6, 6));
        Img(snow, new Color(0.55f, 0.8f, 0.98f), Sprite.RoundedRect(34));
        snow.SetAsFirstSibling();
        view.snowBorder = snow.gameObject;
        var frame = Stretch("Frame", card.transform, new Vector2(-10, -10), new Vector2(10, 10));
        Img(frame, Orange, Sprite.RoundedRect(38));
        // Called after the snow border's, so the frame ends up behind it. It reaches 10 units past
        // the card against the border's 6, which leaves a 4-unit orange rim when both are on.
        frame.SetAsFirstSibling();
        view.selectFrame = frame.gameObject;
        // With the marks off, a fresh copy needs only those that apply switched on.
        foreach (var go in new[] { view.equippedText.gameObject, view.lockIcon, view.eventIcon, view.snowBorder, view.selectFrame }) go.SetActive(false);
        card.gameObject.SetActive(false);
        return card.gameObject;
    }
}
