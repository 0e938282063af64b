/*
 * Builds the gem demolisher on a root it is handed: a body, a trigger box and the behaviour on the
 * root itself, with the plate, gem, posts, beam and hammer as child boxes. MageTemplates.Register
 * passes Build on under the demolisher's id. The trigger spans the plate's 2.4 by 1.2 footprint
 * from the road up to 2.
 */
using Engine;

namespace Game.Content;

/// <summary>The gem demolisher: a hammer in a frame over a violet gem, which the crowd runs through.</summary>
public static class GemDemolisherTemplate
{
    public static readonly Color Gem = new(0.7f, 0.3f, 0.95f);

    public static void Build(GameObject root)
    {
        TrapParts.Body(root);
        TrapParts.TriggerBox(root, new Vector3(0f, 1f, 0f), new Vector3(2.4f, 2f, 1.2f));
        root.AddComponent<GemDemolisherInteractable>();
        TrapParts.Box(root.transform, "Plate", new Vector3(0f, 0.05f, 0f), new Vector3(2.4f, 0.1f, 1.2f), TrapParts.DarkSteel);
        var gem = TrapParts.Box(root.transform, "Gem", new Vector3(0f, 0.55f, 0f), new Vector3(0.6f, 0.6f, 0.6f), Gem);
        // Tilted on two axes, a plain cube reads as a cut gem.
        gem.transform.localRotation = Quaternion.Euler(45f, 0f, 45f);
        TrapParts.Box(root.transform, "PostLeft", new Vector3(-1.1f, 1.3f, 0f), new Vector3(0.15f, 2.6f, 0.15f), TrapParts.Steel);
        TrapParts.Box(root.transform, "PostRight", new Vector3(1.1f, 1.3f, 0f), new Vector3(0.15f, 2.6f, 0.15f), TrapParts.Steel);
        TrapParts.Box(root.transform, "Beam", new Vector3(0f, 2.6f, 0f), new Vector3(2.4f, 0.15f, 0.15f), TrapParts.Steel);
        TrapParts.Box(root.transform, "Hammer", new Vector3(0f, 1.9f, 0f), new Vector3(0.9f, 0.45f, 0.5f), TrapParts.DarkSteel);
    }
}
