using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// A stickman drawn in flat UI shapes for the offers' pictures: a round head, a pill body and four limbs in the
/// body's colour, and an optional mark on the head (a hat, a helmet) that tells characters of one colour apart.
/// </summary>
internal static class UiStickman
{
    public static GameObject Build(string name, Transform parent, Vector2 position, float height, Color body, Sprite? headMark = null, Color? markColour = null)
    {
        var root = At(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(height * 0.7f, height));
        Part(root, "Body", new Vector2(0, 0.05f), new Vector2(0.2f, 0.4f), 0, body);
        Part(root, "LeftLeg", new Vector2(-0.1f, -0.3f), new Vector2(0.12f, 0.36f), -18, body);
        Part(root, "RightLeg", new Vector2(0.1f, -0.3f), new Vector2(0.12f, 0.36f), 18, body);
        Part(root, "LeftArm", new Vector2(-0.2f, 0.1f), new Vector2(0.1f, 0.32f), -35, body);
        Part(root, "RightArm", new Vector2(0.2f, 0.1f), new Vector2(0.1f, 0.32f), 35, body);
        var head = At("Head", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0, height * 0.34f), new Vector2(height * 0.26f, height * 0.26f));
        Img(head, body, Sprite.Circle);
        if (headMark != null)
            Img(At("Mark", head.transform, new Vector2(0.5f, 0.5f), new Vector2(0, height * 0.12f), new Vector2(height * 0.3f, height * 0.2f)), markColour ?? Color.white, headMark);
        return root.gameObject;
    }

    private static void Part(RectTransform root, string name, Vector2 centre, Vector2 size, float angle, Color colour)
    {
        float h = root.sizeDelta.y;
        var rt = At(name, root.transform, new Vector2(0.5f, 0.5f), centre * h, size * h);
        rt.localEulerAngles = new Vector3(0, 0, angle);
        Img(rt, colour, Sprite.Pill);
    }
}
