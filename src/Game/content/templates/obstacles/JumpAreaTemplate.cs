using Engine;
using Game.Scripts.Behaviours;

namespace Game.Content;

/// <summary>A green pad that throws each member up over what lies on the road and back down to it.</summary>
internal static class JumpAreaTemplate
{
    public static void Build(GameObject root)
    {
        root.AddComponent<LevelObject>();
        var pad = new GameObject("Pad");
        pad.transform.SetParent(root.transform, false);
        var area = pad.AddComponent<JumpArea>();
        area.targetJumpUpY = 3f;
        area.targetJumpDownY = 0f;
        area.goingDownTime = 0.45f;
        area.goingUpCurve = Ease.OutCubic;
        area.goingDownCurve = Ease.InCubic;
        area.bouncePlane = TrapParts.Box(pad.transform, "BouncePlane", new Vector3(0f, 0.08f, 0f), new Vector3(TrapParts.RoadWidth - 0.4f, 0.16f, 2f), TrapParts.Pad).transform;
        TrapParts.Body(pad);
        TrapParts.TriggerBox(pad, new Vector3(0f, 1f, 0f), new Vector3(TrapParts.RoadWidth, 2f, 1.5f));
    }
}
