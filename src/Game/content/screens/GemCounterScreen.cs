/*
 * Builds the gem pill on the HUD, hidden, and returns the GemController that holds its parts. The
 * controller is added to the HUD object and not to the pill, so it stays on its object's active
 * state while the pill is switched off.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>The gem counter on the HUD: a gem and the balance, hidden until the level end or the map shows it.</summary>
internal static class GemCounterScreen
{
    public static readonly Color GemColor = new(0.3f, 0.95f, 0.9f);

    public static GemController Build(Transform hud)
    {
        var pill = At("Gems", hud, new Vector2(1, 1), new Vector2(-230, -370), new Vector2(300, 96));
        Img(pill, new Color(0.08f, 0.1f, 0.2f, 0.82f), Sprite.Pill);
        var icon = At("GemIcon", pill.transform, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(70, 70));
        Img(icon, GemColor, Sprite.Diamond);
        var amount = Label(Box("Amount", pill.transform, Vector2.zero, Vector2.one, new Vector2(100, 0), new Vector2(-20, 0)),
            "0", 52, Color.white, TextAnchor.MiddleLeft, outline: 3).ShrinkToFit(20);
        pill.gameObject.SetActive(false);
        var gems = hud.gameObject.AddComponent<GemController>();
        gems.baseObject = pill.gameObject;
        gems.baseObjectRect = pill;
        // Read from the pill, so the default height follows its layout above (-370). The map's
        // height of -250 lies 120 higher and is set by hand.
        gems.defaultYPos = pill.anchoredPosition.y;
        gems.mapGemPositionY = -250f;
        gems.gemRect = icon.transform;
        gems.gemLabel = amount;
        return gems;
    }
}
