using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The skull and snow-hat counters under the money counter; each shows only while its pass runs.</summary>
internal static class PassCounterScreen
{
    public static readonly Color PillColor = new(0.08f, 0.1f, 0.2f, 0.82f);

    public static void Build(Transform hud)
    {
        var skullPill = Pill(hud, "Skulls", -240, out var skullIcon, out var skullText, out var skullBg, out var skullBg2);
        SnowHatArt.SkullFace(skullIcon);
        var skulls = hud.gameObject.AddComponent<BattlePassSkullController>();
        skulls.baseObject = skullPill.gameObject;
        skulls.baseObjectRect = skullPill;
        skulls.skullRect = skullIcon;
        skulls.skullText = skullText;
        skulls.bgIamge = skullBg;
        skulls.bg2 = skullBg2;
        skulls.defaultColorr = PillColor;
        skulls.panelY = -240;
        skulls.gemSkullPositionY = -480;
        skulls._challengeLevelYPos = -350;
        skullPill.gameObject.SetActive(false);

        // Its own canvas, so the counter can be raised over a pass panel while the panel is open.
        var hatCanvas = Stretch("SnowHatCanvas", hud);
        var canvas = hatCanvas.gameObject.AddComponent<Canvas>();
        var hatPill = Pill(hatCanvas.transform, "SnowHats", -350, out var hatIcon, out var hatText, out var hatBg, out var hatBg2);
        SnowPassScreen.SnowHatImage(hatIcon);
        var hats = hud.gameObject.AddComponent<SnowHatController>();
        hats.canvas = canvas;
        hats.baseObject = hatPill.gameObject;
        hats.baseObjectRect = hatPill;
        hats.snowHatRect = hatIcon;
        hats.snowHatText = hatText;
        hats.bgIamge = hatBg;
        hats.bg2 = hatBg2;
        hats.defaultColorr = PillColor;
        // Over the snow pass panel it sits under the panel's title, above the rows.
        hats.panelY = -240;
        hats.gemSnowHatPositionY = -590;
        hatPill.gameObject.SetActive(false);
    }

    private static RectTransform Pill(Transform parent, string name, float y, out RectTransform icon, out Text text, out Image bg, out GameObject bg2)
    {
        // Flush with the money counter's left edge and short of the level caption beside it.
        var pill = At(name, parent, new Vector2(0, 1), new Vector2(165, y), new Vector2(250, 96));
        bg = Img(pill, PillColor, Sprite.Pill);
        var glow = Stretch("PanelBg", pill.transform, new Vector2(-8, -8), new Vector2(8, 8));
        Img(glow, new Color(1f, 1f, 1f, 0.25f), Sprite.Pill);
        glow.transform.SetAsFirstSibling();
        glow.gameObject.SetActive(false);
        bg2 = glow.gameObject;
        icon = At("Icon", pill.transform, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(76, 76));
        text = Label(Box("Amount", pill.transform, Vector2.zero, Vector2.one, new Vector2(100, 0), new Vector2(-20, 0)), "0", 52, Color.white, TextAnchor.MiddleLeft, outline: 3);
        return pill;
    }
}
