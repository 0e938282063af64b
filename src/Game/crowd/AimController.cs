using Engine;
using Skavik.RunnerTemplate;

/// <summary>
/// The aim-assist box in front of the crowd: a shot flies at its point nearest to the shooter. Near a road edge
/// it slides sideways, so the aim point stays over the road.
/// </summary>
public class AimController : Behaviour
{
    /// <summary>Half the road's width, where the crowd's root is held.</summary>
    public const float RoadHalfWidth = 4f;

    public BoxCollider? aimAsistCollider;
    public Vector3 cachedLocalPos;
    public Spawner? spawner;
    public float edgeShrinkOffset = 2f;
    public float shrinkedXPos = 1.5f;
    public float shrinkDuration = 0.6f;

    private Tween _slide;
    private float _slidingTo = float.NaN;

    public void Initialize(Spawner roster)
    {
        spawner = roster;
        aimAsistCollider ??= GetComponent<BoxCollider>();
        cachedLocalPos = transform.localPosition;
        var c = RemoteConfigData.AimAsistConfigs;
        gameObject.SetActive(c.aimAsistActive);
        var s = transform.localScale;
        transform.localScale = new Vector3(c.aimAsistScale, s.y, s.z);
        edgeShrinkOffset = c.edgeShrinkOffset;
        shrinkedXPos = c.shrinkedXPos;
        shrinkDuration = c.shrinkDuration;
    }

    /// <summary>Each frame while aim assist is on.</summary>
    public void CheckDynamicPositioning()
    {
        if (CrowdController.I.isLevelEnd)
        {
            _slide.Kill();
            _slidingTo = 0f;
            _slide = transform.LocalMoveXTo(0f, shrinkDuration);
            return;
        }
        var rig = RoadFollow.Instance;
        var root = spawner.IsAlive() ? spawner!.transform : transform.parent;
        if (rig == null || root == null) return;
        var heading = MovementController.I.currentDir;
        float a = RoadHalfWidth - edgeShrinkOffset;
        float o = heading is MovementController.Direction.Forward or MovementController.Direction.Back
            ? root.position.x - rig.transform.position.x
            : root.position.z - rig.transform.position.z;
        float sign = heading is MovementController.Direction.Forward or MovementController.Direction.Left ? 1f : -1f;
        float target = o < -a ? -sign * shrinkedXPos : o > a ? sign * shrinkedXPos : 0f;
        SlideTo(target);
    }

    private void SlideTo(float x)
    {
        if (MathF.Abs(transform.localPosition.x - x) < 1e-4f || _slidingTo == x && _slide.IsActive()) return;
        _slide.Kill();
        _slidingTo = x;
        _slide = transform.LocalMoveXTo(x, shrinkDuration);
    }
}
