using Engine;

/// <summary>
/// Lays a road-tile level out under its own object, for looking at its road: segment objects and straight roads
/// only, placed by the same walk as the road-tile builder but with no crowd, camera, buildings, materials, turn
/// pieces or turn triggers.
/// </summary>
public class OldLevelPreview : Behaviour
{
    public const float RoadSpacing = 49.9f;
    public const float SegmentLift = 0.5f;

    /// <summary>The segment template; without one a bare segment object stands in.</summary>
    public GameObject? levelGeneration;
    public GameObject? roadPrefab;
    public Vector3 tempPos = new(0f, -0.5f, 0f);
    public Vector3 levelStartPos = new(0f, 0f, -135f);

    public Vector3[] startOffsets =
    {
        new(0f, 0f, -165f),
        new(30.5f, 0f, 30.5f),
        new(-30.5f, 0f, 30.5f),
        new(0f, 0f, -165f),
    };

    public Quaternion[] directionQuaternions =
    {
        Quaternion.identity,
        Quaternion.Euler(0f, 90f, 0f),
        Quaternion.Euler(0f, -90f, 0f),
        Quaternion.Euler(0f, 180f, 0f),
    };

    public void SpawnLevelGeneration(LevelConfigSO levelConfig)
    {
        var segments = levelConfig.levelGenerationConfigSOs;
        // The preview object itself stands for the segment before the first one.
        var previous = transform;
        var chain = Quaternion.identity;
        int n = 0;
        foreach (var segment in segments)
        {
            if (segment.index != n) continue;
            int direction = (int)segment.direction;
            var position = tempPos.z == 0f
                ? levelStartPos
                : tempPos + previous.rotation * startOffsets[direction] + SegmentLift * Vector3.up;
            var segmentObject = levelGeneration != null ? Instantiate(levelGeneration, transform) : new GameObject("Segment " + n);
            segmentObject.transform.SetParent(transform, true);
            segmentObject.transform.SetPositionAndRotation(position, previous.rotation);
            segmentObject.transform.position += segment.spawnerOffset * Vector3.forward;
            previous = segmentObject.transform;

            bool isLast = segments.Count == n + 1;
            PlaceRoads(segment, chain);
            segmentObject.transform.rotation = chain * directionQuaternions[direction];
            chain = segmentObject.transform.rotation;
            if (isLast) break;
            n++;
        }
    }

    private void PlaceRoads(LevelGenerationConfigSO segment, Quaternion chain)
    {
        int direction = (int)segment.direction;
        for (int i = 0; i < segment.roadCount; i++)
        {
            var road = roadPrefab != null ? Instantiate(roadPrefab, transform) : new GameObject("Road");
            road.transform.SetParent(transform, true);
            var offset = i == 0 ? startOffsets[direction] : directionQuaternions[direction] * Vector3.forward * RoadSpacing;
            road.transform.SetPositionAndRotation(tempPos + chain * offset, chain * directionQuaternions[direction]);
            tempPos = road.transform.position;
        }
    }
}
