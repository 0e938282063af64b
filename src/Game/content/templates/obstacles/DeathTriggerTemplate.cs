using Engine;

namespace Game.Content;

/// <summary>An unseen volume that kills the members who run into it, with its marker for laying levels out.</summary>
internal static class DeathTriggerTemplate
{
    public static readonly Vector3 Size = new(3f, 2f, 3f);

    public static void Build(GameObject root)
    {
        var trigger = root.AddComponent<DeathTrigger>();
        TrapParts.Body(root);
        TrapParts.TriggerBox(root, new Vector3(0f, Size.y / 2f, 0f), Size);
        trigger.visual = TrapParts.Visual(root.transform, new Vector3(0f, Size.y / 2f, 0f), Size);
        // What a player sees: the hole the volume stands in.
        TrapParts.Box(root.transform, "Hole", new Vector3(0f, 0.02f, 0f), new Vector3(Size.x, 0.04f, Size.z), new Color(0.04f, 0.04f, 0.06f));
    }
}
