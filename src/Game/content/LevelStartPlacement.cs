using Engine;

namespace Game.Content;

/// <summary>
/// Puts the crowd and the camera rig at the start of the level, and the level end near its last road, once the
/// level builder has laid its roads (the builder works when the scene starts, so this runs just after it).
/// </summary>
internal sealed class LevelStartPlacement : Behaviour
{
    public const float IntoTheFirstRoad = 8f;

    public Transform? crowd;
    public Transform? rig;
    public Transform? levelEnd;

    protected override void Start()
    {
        var roads = LevelGenerationManager.I.roadList;
        var first = roads.FirstOrDefault(r => r.IsAlive());
        if (first == null) return;
        var start = first.transform.position + first.transform.forward * IntoTheFirstRoad;
        if (crowd.IsAlive()) crowd!.position = new Vector3(start.x, crowd.position.y, start.z);
        if (rig.IsAlive()) rig!.position = new Vector3(start.x, rig.position.y, start.z);
        var last = roads.LastOrDefault(r => r.IsAlive())!;
        if (levelEnd.IsAlive()) levelEnd!.position = last.transform.position + last.transform.forward * (RoadTemplates.RoadLength - IntoTheFirstRoad);
    }
}
