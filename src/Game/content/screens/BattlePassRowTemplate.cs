/*
 * Builds one pass row in code and stores each piece the row view has to change (lines, texts,
 * fill, backgrounds) in the view's fields. Build lays the row out from left to right and leaves
 * the contents of both reward columns to PassColumnTemplate. BattlePassScreen calls it once,
 * deactivates the result and hands it to the panel as its row template, so texts and colours set
 * here are only starting values.
 */
using Engine;
using StudioVantel.BattlePass;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The row template of the structure pass: the tier line down its left edge, the structure's drawing with its
/// number, name and build bar, then the free and the premium column.
/// </summary>
internal static class BattlePassRowTemplate
{
    public const float Width = 980f;
    private const float ColumnWidth = 320f, ColumnHeight = 325f;
    public static readonly Color PremiumPurple = new(0.45f, 0.3f, 0.75f);

    public static BattlePassRowView Build(Transform parent)
    {
        // The height is the panel's CellSize, and the panel lists its rows with no spacing, so the
        // full-height tier lines of neighbouring rows meet without a gap.
        var rt = At("BattlePassRow", parent, new Vector2(0.5f, 1), Vector2.zero, new Vector2(Width, BattlePassPanel.CellSize));
        var row = rt.gameObject.AddComponent<BattlePassRowView>();
        // The left inset of 64 keeps a gutter free for the tier line, whose widest part, the
        // marker, spans x 2 to 58.
        var card = Stretch("Card", rt.transform, new Vector2(64, 10), new Vector2(-6, -10));
        Img(card, new Color(0.16f, 0.2f, 0.38f), Sprite.RoundedRect(30));

        // The tier line joins the rows; the current tier's part glows with a marker.
        var line = Box("DefaultLine", rt.transform, new Vector2(0, 0), new Vector2(0, 1), new Vector2(22, 0), new Vector2(38, 0));
        Img(line, new Color(0.35f, 0.4f, 0.55f));
        row.defaultLine = line.gameObject;
        // Both lines centre on x 30 (22 to 38 and 18 to 42), so the wider gold one covers the
        // default line when it is switched on.
        var current = Box("CurrentLine", rt.transform, new Vector2(0, 0), new Vector2(0, 1), new Vector2(18, 0), new Vector2(42, 0));
        Img(current, Gold);
        Img(At("Marker", current.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(56, 56)), Gold, Sprite.Circle);
        current.gameObject.SetActive(false);
        row.currentLine = current.gameObject;

        var structure = Box("Structure", card.transform, Vector2.zero, new Vector2(0, 1), new Vector2(10, 10), new Vector2(250, -10));
        row.structureNumberText = Label(At("Number", structure.transform, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(220, 56)), "#1", 44, Gold, outline: 3);
        var icon = At("Icon", structure.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(120, 90));
        row.structureImage = Img(Box("Wall", icon.transform, Vector2.zero, new Vector2(1, 0.62f), new Vector2(14, 0), new Vector2(-14, 0)), Color.white, Sprite.Square);
        // The roof starts at 55% of the icon's height and the wall ends at 62%, so they overlap by
        // about 6 units and no gap shows between them.
        row.structureRoofImage = Img(Box("Roof", icon.transform, new Vector2(0, 0.55f), Vector2.one, Vector2.zero, Vector2.zero), Color.white, Sprite.Triangle);
        row.structureNameText = Label(At("Name", structure.transform, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(230, 50)), "", 36, Color.white, outline: 2).ShrinkToFit(24);
        var bar = At("ProgressBar", structure.transform, new Vector2(0.5f, 0), new Vector2(0, 42), new Vector2(210, 44));
        Img(bar, new Color(0, 0, 0, 0.35f), Sprite.Pill);
        row.progressBarFiller = Img(Stretch("Fill", bar.transform, new Vector2(4, 4), new Vector2(-4, -4)), Green, Sprite.Pill);
        // A filled image is cropped by its fill amount rather than resized, so the pill keeps its
        // shape at partial progress.
        row.progressBarFiller.type = Image.Type.Filled;
        row.progressBarFiller.fillMethod = Image.FillMethod.Horizontal;
        row.progressBarText = LabelIn(bar.transform, "%0", 30, Color.white, outline: 2);
        row.progressBarBaseObject = bar.gameObject;

        // The column starts 8 past the structure's edge at 250: its centre is 250 + 160 + 8 = 418.
        // BattlePassScreen repeats these offsets as plain numbers for its FREE and PREMIUM
        // headers, so move them together.
        var free = At("Free", card.transform, new Vector2(0, 0.5f), new Vector2(250 + ColumnWidth * 0.5f + 8, 0), new Vector2(ColumnWidth, ColumnHeight));
        Img(free, new Color(0.24f, 0.3f, 0.52f), Sprite.RoundedRect(24));
        PassColumnTemplate.Free(row, PassColumnTemplate.Build(free, 170, 76));

        var premiumAt = new Vector2(250 + ColumnWidth * 1.5f + 22, 0);
        // Made before the premium column and 12 larger each way, so it lies behind and shows as a
        // gold rim 6 wide.
        var border = At("PremiumBorder", card.transform, new Vector2(0, 0.5f), premiumAt, new Vector2(ColumnWidth + 12, ColumnHeight + 12));
        Img(border, Gold, Sprite.RoundedRect(28));
        row.premiumBorder = border.gameObject;
        var premium = At("Premium", card.transform, new Vector2(0, 0.5f), premiumAt, new Vector2(ColumnWidth, ColumnHeight));
        var locked = Stretch("BgLocked", premium.transform);
        Img(locked, PremiumPurple, Sprite.RoundedRect(24));
        row.premiumBgLocked = locked.gameObject;
        var claimed = Stretch("BgClaimed", premium.transform);
        Img(claimed, new Color(0.25f, 0.5f, 0.4f), Sprite.RoundedRect(24));
        claimed.gameObject.SetActive(false);
        row.premiumBgClaimed = claimed.gameObject;
        PassColumnTemplate.Premium(row, PassColumnTemplate.Build(premium, 170, 76));
        return row;
    }
}
