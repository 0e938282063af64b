using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The map's large "HOLD TO BUILD" plate: a face with a gem that sinks onto its plate while gems are spent.</summary>
internal static class HoldToBuildButton
{
    public static MapProgressButtonController Build(Transform screen, StructureManager manager)
    {
        var root = At("HoldToBuild", screen, new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(640, 220));
        root.gameObject.SetActive(false);
        var plate = At("Plate", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(620, 180));
        Img(plate, new Color(0.12f, 0.45f, 0.2f), Sprite.RoundedRect(60));
        var face = At("Face", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(620, 180));
        Img(face, Green, Sprite.RoundedRect(60), raycast: true);
        var button = face.gameObject.AddComponent<TapAndHoldUIButton>();
        Img(At("Gem", face.transform, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(110, 110)), ProgressBarTemplate.GemColor, Sprite.Diamond);
        Label(Box("Caption", face.transform, Vector2.zero, Vector2.one, new Vector2(150, 0), new Vector2(-10, 0)), "HOLD TO BUILD", 46, Color.white, outline: 4);

        var controller = root.gameObject.AddComponent<MapProgressButtonController>();
        controller.buttonBaseObject = root.gameObject;
        controller.progressButton = button;
        controller.buttonBgRect = plate;
        controller.progressButtonRect = face;
        // Woken now, so the plate's rest place and the gem pool are taken before the map first opens.
        root.gameObject.SetActive(true);
        root.gameObject.SetActive(false);
        return controller;
    }
}
