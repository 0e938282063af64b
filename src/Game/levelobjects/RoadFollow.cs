using Engine;

/// <summary>
/// The camera rig that runs along the road ahead of the crowd. Its movement, turns and camera offsets come with
/// the level objects; here is how the flow finds it and its speed.
/// </summary>
public class RoadFollow : Behaviour
{
    private static RoadFollow? _instance;

    /// <summary>The rig of the loaded scene, found once (inactive objects included) and then kept.</summary>
    public static RoadFollow? Instance
    {
        get
        {
            if (!_instance.IsAlive()) _instance = FindObjectOfType<RoadFollow>(includeInactive: true);
            return _instance;
        }
    }

    [EngineStartup]
    private static void ResetStatics() => _instance = null;

    /// <summary>Distance per second.</summary>
    public float speedd = 10f;

    protected override void Start() => _instance = this;
}
