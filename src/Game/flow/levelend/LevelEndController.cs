using Engine;

/// <summary>
/// The anchor that level data places at the end of the road: the crowd's stand positions, the level-end camera,
/// the snow-pass decoration, and the road the level end belongs to.
/// </summary>
public class LevelEndController : Game.Scripts.Behaviours.LevelObject
{
    private static LevelEndController? _instance;

    public Transform[] levelEndPosArray = Array.Empty<Transform>();
    public Transform[] bossLevelEndPosArray = Array.Empty<Transform>();
    public float levelEndFireWaitTime = 1f;
    public VirtualCamera? levelEndCam;
    public GameObject? snowLevelEnd;
    public Road? levelEndRoad;

    [EngineStartup]
    private static void ResetStatics() => _instance = null;

    public static LevelEndController? I
    {
        get
        {
            if (_instance.IsAlive()) return _instance;
            _instance = FindObjectOfType<LevelEndController>();
            return _instance.IsAlive() ? _instance : null;
        }
    }

    protected override void OnEnable()
    {
        if (snowLevelEnd.IsAlive()) snowLevelEnd!.SetActive(RemoteConfigData.I.snowPassConfigs.active);
    }

    /// <summary>Member i stands at entry i; members beyond the array share the first entry.</summary>
    public Transform? StandPosition(int memberIndex, bool bossLevel)
    {
        var array = bossLevel ? bossLevelEndPosArray : levelEndPosArray;
        if (array.Length == 0) return null;
        return memberIndex < array.Length ? array[memberIndex] : array[0];
    }

    public Road? FindClosestRoad()
    {
        if (!levelEndRoad.IsAlive()) levelEndRoad = GetClosestRoad();
        return levelEndRoad;
    }

    public Road? GetClosestRoad()
    {
        var roads = LevelGenerationManager.I.roadList;
        if (roads.Count == 0) return null;
        var p = transform.position;
        var dir = p.magnitude > 0.00001f ? p / p.magnitude : Vector3.zero;
        var r = p + dir * 100f;
        Road? best = null;
        float bestDist = float.MaxValue;
        foreach (var road in roads)
        {
            if (!road.IsAlive()) continue;
            float d = (road.transform.position - r).sqrMagnitude;
            if (d < bestDist) { bestDist = d; best = road; }
        }
        return best;
    }
}
