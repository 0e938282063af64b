using System.Collections;
using Engine;

/// <summary>
/// Keeps an active pet beside the crowd: a sideways offset that swings toward the enemy being aimed at, a
/// smooth snap-in after collection, a bobbing model, and a run forward to the level end's spot at the end.
/// Offsets are in the crowd roster's local space.
/// </summary>
public class PetFollow : Behaviour
{
    private const float StillMove = 0.001f;

    public PetController? petController;
    public Transform? followTarget;
    public Vector3 targetOffset = new(1.5f, 2.2f, 1f);
    public Vector3 targetOffsetFollower;
    public float maxMovementSpeed = 10f;
    public float maxIdleOffset = 3f;
    public float minIdleOffset = 0.6f;
    public Vector3 perAxisFollowSmoothness = new(0.15f, 0.2f, 0.35f);
    public float snapLerp = 1f;
    public float followSmoothness = 0.15f;
    public bool targeting;
    public Transform? forwardTarget;
    public Vector3 targetDirection;
    public bool isOnEnd;
    public bool isIdle = true;
    public float waveHorizontalSpeed = 0.6f;
    public float waveHorizontalAmount = 0.15f;
    public float waveVerticalSpeed = 0.9f;
    public float waveVerticalAmount = 0.2f;

    protected override void Start()
    {
        targetOffsetFollower = targetOffset;
        isIdle = petController == null || !petController.isPetActive;
    }

    /// <summary>At the level end the pet's spot moves forward to the first level-end position.</summary>
    public void UpdateTargetPosition()
    {
        if (isIdle || !isOnEnd || followTarget == null || !followTarget.IsAlive()) return;
        var places = LevelEndController.I?.levelEndPosArray;
        if (places is not { Length: > 0 } || !places[0].IsAlive()) return;
        targetOffset.z = followTarget.InverseTransformPoint(places[0].position).z;
    }

    /// <summary>The sideways offset when no enemy is aimed at: kept between the idle bounds, on its own side.</summary>
    public static float IdleOffset(float x, float min, float max)
    {
        if (Mathf.Abs(x) > max) return Mathf.Sign(x) * max;
        if (Mathf.Abs(x) < min) return x >= 0f ? min : -min;
        return x;
    }

    protected override void Update()
    {
        if (isIdle || followTarget == null || !followTarget.IsAlive()) return;
        var target = followTarget;
        bool attacking = petController != null && petController.attacking;
        if (targeting && forwardTarget != null && forwardTarget.IsAlive()) targetOffset.x = target.InverseTransformPoint(forwardTarget.position).x;
        else if (!attacking) targetOffset.x = IdleOffset(targetOffset.x, minIdleOffset, maxIdleOffset);

        targetOffsetFollower = Vector3.MoveTowards(targetOffsetFollower, targetOffset, maxMovementSpeed * Time.deltaTime);
        var local = target.InverseTransformPoint(transform.position);
        var s = perAxisFollowSmoothness;
        local = new Vector3(
            Mathf.Lerp(local.x, targetOffsetFollower.x, Mathf.Clamp01(s.x)),
            Mathf.Lerp(local.y, targetOffsetFollower.y, Mathf.Clamp01(s.y)),
            Mathf.Lerp(local.z, targetOffsetFollower.z, Mathf.Clamp01(s.z)));
        var old = transform.position;
        var next = Vector3.Lerp(old, target.TransformPoint(local), Mathf.Clamp01(snapLerp));
        transform.position = next;

        var model = petController?.petObjectTransform;
        if (model != null && model.IsAlive())
        {
            float time = Time.time;
            model.localPosition = Vector3.right * (Mathf.Sin(time * waveHorizontalSpeed * Mathf.PI) * waveHorizontalAmount)
                + Vector3.up * (Mathf.Sin((time * waveVerticalSpeed + 0.5f) * Mathf.PI) * waveVerticalAmount);
        }

        if (isOnEnd) transform.rotation = Quaternion.LookRotation(Vector3.Slerp(transform.forward, target.forward, followSmoothness), Vector3.up);
        else
        {
            // Creeping the last hair's breadth into place is no movement, or a settled pet would face sideways.
            var moved = next - old;
            var look = 0.2f * target.forward + (moved.sqrMagnitude > StillMove * StillMove ? moved.normalized : Vector3.zero);
            if (look.sqrMagnitude > 0f) transform.rotation = Quaternion.LookRotation(look, Vector3.up);
        }

        if (model == null || !model.IsAlive()) return;
        targetDirection = targeting && forwardTarget != null && forwardTarget.IsAlive()
            ? (forwardTarget.position - transform.position).normalized
            : transform.forward;
        var facing = Vector3.Slerp(model.forward, targetDirection, followSmoothness);
        if (facing.sqrMagnitude > 0f) model.rotation = Quaternion.LookRotation(facing, Vector3.up);
    }

    /// <summary>The snap-in after collection: a tenth of the way per frame at first, fully attached at the end.</summary>
    public IEnumerator SnapOnTarget()
    {
        float duration = petController != null ? petController.collectDuration : 0f;
        float t = 0f;
        while (t < duration)
        {
            snapLerp = Mathf.Clamp01(Mathf.Pow(0.9f * t / duration, 4f) + 0.1f);
            yield return new WaitForEndOfFrame();
            t += Time.deltaTime;
        }
        snapLerp = 1f;
    }
}
