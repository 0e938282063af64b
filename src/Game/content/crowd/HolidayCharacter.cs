using Engine;

namespace Game.Content;

/// <summary>
/// The holiday event's character: a stickman in red, white and blue (blue body, one red and one white arm and
/// leg) under a tall blue hat with a white band and a red brim. It is posed by the member's own animator.
/// </summary>
public static class HolidayCharacter
{
    public static readonly Color Red = new(0.86f, 0.16f, 0.2f);
    public static readonly Color Blue = new(0.16f, 0.26f, 0.7f);

    private static Material? _red, _white, _blue;

    [EngineStartup]
    private static void ResetStatics() => (_red, _white, _blue) = (null, null, null);

    private static Material RedMat => _red.IsAlive() ? _red! : (_red = new Material("HolidayRed") { color = Red });
    private static Material WhiteMat => _white.IsAlive() ? _white! : (_white = new Material("HolidayWhite") { color = new Color(0.96f, 0.96f, 0.98f) });
    private static Material BlueMat => _blue.IsAlive() ? _blue! : (_blue = new Material("HolidayBlue") { color = Blue });

    /// <summary>Lets the crowd's members make this body when the holiday skin is switched on.</summary>
    public static void Register() => SpecialCharacter.BodyMaker = Build;

    public static GameObject Build(GameObject member)
    {
        var root = new GameObject("HolidayCharacter");
        root.transform.SetParent(member.transform, false);
        var figure = StickmanFigure.Create(root.transform, Vector3.zero, BlueMat, MemberParts.Head);
        Paint(figure.leftArm, RedMat);
        Paint(figure.rightArm, WhiteMat);
        Paint(figure.leftLeg, WhiteMat);
        Paint(figure.rightLeg, RedMat);
        var hat = figure.head;
        // In the head's own frame (a sphere of scale 0.24): the brim sits on the crown of the head, the hat rises well above it.
        Shapes.Box(hat, "HatBrim", new Vector3(0f, 0.42f, 0f), new Vector3(1.5f, 0.08f, 1.5f), Red);
        Shapes.Box(hat, "HatBand", new Vector3(0f, 0.56f, 0f), new Vector3(0.95f, 0.2f, 0.95f), new Color(0.96f, 0.96f, 0.98f));
        Shapes.Box(hat, "HatCrown", new Vector3(0f, 0.98f, 0f), new Vector3(0.95f, 0.65f, 0.95f), Blue);
        root.AddComponent<FigurePoser>();
        return root;
    }

    private static void Paint(Transform limb, Material m)
    {
        foreach (var r in limb.GetComponentsInChildren<MeshRenderer>(true)) r.sharedMaterial = m;
    }
}
