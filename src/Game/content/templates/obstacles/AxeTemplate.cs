/*
 * Puts up a wooden frame over the road and hangs an axe from it on an empty pivot object. Handle
 * and blade are children of the pivot, so turning that one transform swings them together.
 * AxeObstacle sits on the pivot with the swing's duration and target angle.
 */
using Engine;
using Game.Scripts.Behaviours;

namespace Game.Content;

/// <summary>An axe hung over the road that swings from side to side across it.</summary>
internal static class AxeTemplate
{
    public const float PivotHeight = 6.5f;

    public static void Build(GameObject root)
    {
        root.AddComponent<LevelObject>();
        var t = root.transform;
        TrapParts.Box(t, "PostLeft", new Vector3(-5.4f, PivotHeight / 2f, 0f), new Vector3(0.4f, PivotHeight, 0.4f), TrapParts.Wood);
        TrapParts.Box(t, "PostRight", new Vector3(5.4f, PivotHeight / 2f, 0f), new Vector3(0.4f, PivotHeight, 0.4f), TrapParts.Wood);
        TrapParts.Box(t, "Beam", new Vector3(0f, PivotHeight, 0f), new Vector3(11.2f, 0.4f, 0.4f), TrapParts.Wood);

        var pendulum = new GameObject("Axe");
        pendulum.transform.SetParent(t, false);
        pendulum.transform.localPosition = new Vector3(0f, PivotHeight, 0f);
        // The start angle mirrors targetRotation, so the swing covers 80 degrees, centred on
        // straight down.
        pendulum.transform.localEulerAngles = new Vector3(0f, 0f, -40f);
        TrapParts.Body(pendulum);
        var axe = pendulum.AddComponent<AxeObstacle>();
        axe.swingDuration = 1.1f;
        axe.targetRotation = new Vector3(0f, 0f, 40f);
        TrapParts.Box(pendulum.transform, "Handle", new Vector3(0f, -2.6f, 0f), new Vector3(0.25f, 5.2f, 0.25f), TrapParts.Wood);
        // Hanging straight down, the blade's centre is 6.5 - 5.4 = 1.1 above the road and its
        // lower edge 0.4.
        var blade = TrapParts.Box(pendulum.transform, "Blade", new Vector3(0f, -5.4f, 0f), new Vector3(2.2f, 1.4f, 0.2f), TrapParts.Steel);
        var hit = blade.AddComponent<BoxCollider>();
        hit.isTrigger = true;
        hit.size = new Vector3(1f, 1f, 1.5f); // the blade's edge: it meets those who cross its path as it swings by
    }
}
