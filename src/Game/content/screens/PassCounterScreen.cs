using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The skull and snow-hat counters under the money counter; each shows only while its pass runs.</summary>
internal static class PassCounterScreen
{
    public static readonly Color PillColor = new(0.08f, 0.1f, 0.2f, 0.82f);

    public static void Build(Transform hud)
    {
        var skulls = hud.gameObject.AddComponent<BattlePassSkullController>();
        Pill(hud, "Skulls", -240, skulls, out var skullIcon, out var skullText);
        SnowHatArt.SkullFace(skullIcon);
        skulls.skullRect = skullIcon;
        skulls.skullText = skullText;
        skulls.gemSkullPositionY = -480;
        skulls._challengeLevelYPos = -350;

        // Its own canvas, so the counter can be raised over a pass panel while the panel is open.
        var hatCanvas = Stretch("SnowHatCanvas", hud);
        var canvas = hatCanvas.gameObject.AddComponent<Canvas>();
        var hats = hud.gameObject.AddComponent<SnowHatController>();
        Pill(hatCanvas.transform, "SnowHats", -350, hats, out var hatIcon, out var hatText);
        SnowPassScreen.SnowHatImage(hatIcon);
        hats.canvas = canvas;
        hats.snowHatRect = hatIcon;
        hats.snowHatText = hatText;
        hats.gemSnowHatPositionY = -590;
    }

    /// <summary>
    /// A counter's pill, hidden until its pass shows it. Over a pass panel it sits under the panel's title, above
    /// the rows, with a glow behind it.
    /// </summary>
    private static void Pill(Transform parent, string name, float y, PassCounter counter, out RectTransform icon, out Text text)
    {
        // Flush with the money counter's left edge and short of the level caption beside it.
        var pill = At(name, parent, new Vector2(0, 1), new Vector2(165, y), new Vector2(250, 96));
        counter.bgIamge = Img(pill, PillColor, Sprite.Pill);
        var glow = Stretch("PanelBg", pill.transform, new Vector2(-8, -8), new Vector2(8, 8));
        Img(glow, new Color(1f, 1f, 1f, 0.25f), Sprite.Pill);
        glow.transform.SetAsFirstSibling();
        glow.gameObject.SetActive(false);
        counter.bg2 = glow.gameObject;
        icon = At("Icon", pill.transform, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(76, 76));
        text = Label(Box("Amount", pill.transform, Vector2.zero, Vector2.one, new Vector2(100, 0), new Vector2(-20, 0)), "0", 52, Color.white, TextAnchor.MiddleLeft, outline: 3).ShrinkToFit(26);
        counter.baseObject = pill.gameObject;
        counter.baseObjectRect = pill;
        counter.defaultColorr = PillColor;
        counter.panelY = -240;
        pill.gameObject.SetActive(false);
    }
}
