using Engine;
using Game.Scripts.Behaviours;

namespace Game.Content;

/// <summary>A wide amber floor button across the road whose cap sinks when the crowd runs over it, firing its targets.</summary>
public static class LevelButtonTemplate
{
    public static readonly Color Cap = new(1f, 0.65f, 0.1f);
    public static readonly Color Base = new(0.22f, 0.22f, 0.25f);

    public static void Build(GameObject root)
    {
        var t = root.transform;
        Shapes.Box(t, "Base", new Vector3(0f, 0.05f, 0f), new Vector3(3.4f, 0.1f, 1.8f), Base);
        // The cap's holder is turned so that its local z points down: the push sinks the cap into the base.
        var caps = Shapes.Point(t, "Caps", Vector3.zero);
        caps.localRotation = Quaternion.Euler(90f, 0f, 0f);
        var cap = Shapes.Box(caps, "Cap", new Vector3(0f, 0f, -0.22f), new Vector3(2.6f, 1.2f, 0.2f), Cap);
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 1f, 0f);
        box.size = new Vector3(RoadTemplates.RoadWidth, 2f, 1.8f);
        var button = root.AddComponent<NewButton>();
        button.collider = box;
        button.buttonTransform = cap.transform;
    }
}
