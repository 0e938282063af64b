using Engine;
using Game.Scripts.Models;

/// <summary>
/// Moves a level object along a path built from its level data. Building the path is here; following it comes
/// with the enemies that move.
/// </summary>
public class SplineController : Behaviour, ILevelDataAppliedCallbackReceiver
{
    public const string SplinePathResource = "Prefabs/SplinePath";

    public bool isSplineFollower;
    public bool isLooping;
    public bool isMoveOnStart;
    public bool isRotateWhileMoving;
    public float moveSpeed;
    public float distanceToStartMove;
    public SplineType splineType;
    public Vector3 lossyScale;
    public SplinePoint[] splinePoints = Array.Empty<SplinePoint>();
    public Spline? spline;
    public GameObject? splinePath;
    public bool startedFollowing;
    public Vector3 localPos;

    public virtual void OnDataApplied() { }

    /// <summary>Makes the path object when there is none yet, then gives it the stored kind and points.</summary>
    public void SetSplineData()
    {
        if (!spline.IsAlive())
        {
            var template = Resources.Load<GameObject>(SplinePathResource);
            // Without a registered path template a bare path object does: the points are all it needs.
            var path = template != null ? Instantiate(template, transform) : new GameObject("SplinePath");
            path.transform.SetParent(transform, false);
            path.transform.localPosition = Vector3.zero;
            splinePath = path;
            spline = path.GetComponent<Spline>() ?? path.AddComponent<Spline>();
        }
        startedFollowing = false;
        splinePath!.SetActive(true);
        spline!.type = splineType;
        spline.SetPoints(splinePoints, SplineSpace.Local);
    }
}
