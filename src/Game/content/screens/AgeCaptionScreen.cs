/*
 * Builds the age caption with its calendar and gives AgeTextsController the points they move
 * between. The controller sits on the outer holder and gets the inner panel as basePanel, so
 * hiding the panel leaves the controller's own object active.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>The age caption on the game canvas: the new age's name and a small calendar, hidden above the counters.</summary>
internal static class AgeCaptionScreen
{
    public static AgeTextsController Build(Transform canvas)
    {
        var holder = Stretch("AgeTexts", canvas);
        var panel = Stretch("AgeTextPanel", holder.transform);
        var controller = holder.gameObject.AddComponent<AgeTextsController>();
        controller.basePanel = panel.gameObject;

        var calendar = At("Calendar", panel.transform, new Vector2(0.5f, 1f), new Vector2(-330, 200), new Vector2(110, 110));
        Img(calendar, Red, Sprite.RoundedRect(18));
        var page = Stretch("Page", calendar.transform, new Vector2(10, 10), new Vector2(-10, -34));
        Img(page, Panel, Sprite.RoundedRect(10));
        controller.calendarRect = calendar;

        var caption = At("AgeText", panel.transform, new Vector2(0.5f, 1f), new Vector2(0, 200), new Vector2(760, 130));
        controller.ageText = Label(caption, "", 86, Gold, outline: 5);
        // Offsets are from the top centre: y 200 lies above the canvas, -430 below its top edge,
        // and the menu ends 130 lower still. The start points repeat the places given to At above,
        // so change both together.
        controller.startPos = new Vector3(0, 200, 0);
        controller.endPos = new Vector3(0, -430, 0);
        controller.endPosMenu = new Vector3(0, -560, 0);
        controller.calendarEndPos = new Vector3(-330, -430, 0);
        controller.calendarEndPosMenu = new Vector3(-330, -560, 0);
        controller.calendarStartPos = new Vector3(-330, 200, 0);
        return controller;
    }
}
