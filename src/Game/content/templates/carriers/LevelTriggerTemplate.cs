using Engine;
using Game.Scripts.Behaviours;

namespace Game.Content;

/// <summary>An unseen line across the road that fires its targets when the first crowd member crosses it.</summary>
public static class LevelTriggerTemplate
{
    public static void Build(GameObject root)
    {
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 1f, 0f);
        box.size = new Vector3(RoadTemplates.RoadWidth, 2f, 1f);
        root.AddComponent<TriggerObject>().collider = box;
    }
}
