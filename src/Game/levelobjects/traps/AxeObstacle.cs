/*
 * Swings the axe in an endless tween and hands each trigger entry to the inherited
 * KillTouchingMember. Clearing _animate stops only the swing; touching the axe still kills.
 */
using Engine;

/// <summary>A swinging axe over the road: every member it touches dies.</summary>
public class AxeObstacle : ObstacleBase
{
    public float swingDuration = 1f;
    public Vector3 targetRotation;
    public bool _animate = true;

    protected override void Start()
    {
        if (!_animate) return;
        // Ending each loop at the starting angles lets the next begin without a jump; a full swing
        // takes twice swingDuration, 2 s by default.
        var rest = transform.localEulerAngles;
        Tweens.Sequence()
            .Append(transform.LocalRotateTo(targetRotation, swingDuration))
            .Append(transform.LocalRotateTo(rest, swingDuration))
            .SetLoops(-1)
            .SetTarget(transform);
    }

    protected override void OnTriggerEnter(Collider other) => KillTouchingMember(other);
}
