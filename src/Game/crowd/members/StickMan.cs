/*
 * Moves one member toward the crowd's centre by setting its position in FixedUpdate, with the hero
 * trailing behind the others instead. Init supplies the rigidbody, and OnSpawned clears the flags
 * that would stop the pull and finds the current spawner. LevelEndMove takes over at the end with
 * a one-second tween, whose completion sets the flag that keeps FixedUpdate from pulling the
 * member off its place.
 */
using Engine;
using Game.Scripts.Behaviours.Characters;

/// <summary>
/// A member's motion: each physics step it is pulled toward the crowd's centre until the crowd settles, and at
/// the level end it walks to its place. It also carries the member's capsule and its dead and hero flags.
/// </summary>
public class StickMan : PoolObject
{
    public const float Pull = 0.15f;
    public const float StuckPull = 0.06f;
    public const float HeroTrail = 0.5f;

    public bool isDead;
    public CapsuleCollider? capsuleCollider;
    public Rigidbody? rb;
    public bool isLevelEndMoveDone;
    public bool isLevelEndStarted;
    public bool isTweenFinished;
    public Spawner? spawner;
    public CrowdController? crowdController;
    private bool _isHero;
    private bool _canMove = true;

    public bool IsHero => _isHero;

    public bool canMove => _canMove;

    /// <summary>
    /// Looks the collider up again when the cached one is missing or destroyed, so the result can
    /// still be null.
    /// </summary>
    public CapsuleCollider? CapsuleCollider => capsuleCollider.IsAlive() ? capsuleCollider : (capsuleCollider = GetComponent<CapsuleCollider>());

    protected override void Awake()
    {
        var p = transform.position;
        transform.position = new Vector3(p.x, 0f, p.z);
        _ = CapsuleCollider;
        _canMove = true;
    }

    public void Init(Rigidbody body)
    {
        rb = body;
        rb.isKinematic = false;
        _ = CapsuleCollider;
    }

    public void SetHero(bool value) => _isHero = value;

    public void SetCanMove(bool value) => _canMove = value;

    public void OnSpawned()
    {
        spawner = Spawner.I;
        crowdController = CrowdController.I;
        // Reads the hero flag as it stands at this call: 0.15 for the hero, 0.25 for the rest.
        // Other levels keep the radius they had.
        if (Spawner.IsBonusLevel && CapsuleCollider != null) CapsuleCollider.radius = _isHero ? 0.15f : 0.25f;
        isDead = false;
        isTweenFinished = false;
        if (rb != null) rb.isKinematic = false;
        _canMove = true;
    }

    protected override void FixedUpdate()
    {
        if (isDead || isTweenFinished || !_canMove) return;
        var roster = spawner.IsAlive() ? spawner! : (spawner = Spawner.I);
        if (roster.shouldStopMoving) return;
        if (roster.isJumping || roster.isTrambolineJumping || roster.isHeightFalling)
        {
            // Clears leftover velocity but skips the pull, so the member is not dragged toward the
            // centre in mid-air.
            if (rb != null && !rb.isKinematic) rb.velocity = Vector3.zero;
            return;
        }
        if (FormationController.HoldsTheCrowd) return;

        var centre = roster.transform.position;
        // Keeps the member's own height in the target, so the pull aims across the ground.
        var target = new Vector3(centre.x, transform.position.y, centre.z);
        if (_isHero) target = FindHeroPosition(target);
        // Velocity left by collisions would add to the step below and push the member off its
        // course.
        if (rb != null && !rb.isKinematic) rb.velocity = Vector3.zero;
        float factor = Spawner.StuckOptions.isStuckMechanicActive ? StuckPull : Pull;
        // Covers a fixed share of the remaining way per physics step, 0.15 normally or 0.06 with
        // the stuck mechanic, so members slow as they near the target.
        transform.position = Vector3.Slerp(transform.position, target, factor);
    }

    /// <summary>Half a unit behind the rearmost other member, or behind the centre when he is alone.</summary>
    public Vector3 FindHeroPosition(Vector3 targetPos)
    {
        var roster = spawner.IsAlive() ? spawner! : Spawner.I;
        var root = roster.transform;
        float rear = float.MaxValue;
        FriendlyCharacter? rearmost = null;
        foreach (var m in roster.activeObjects)
        {
            if (!m.IsAlive() || m._stickMan == this) continue;
            // Measured in the crowd's own frame, where a smaller z is further back. For a crowd
            // facing +z with its rearmost member at z 10, the hero's target is z 9.5.
            float z = root.InverseTransformPoint(m.transform.position).z;
            if (z < rear) { rear = z; rearmost = m; }
        }
        var t = targetPos;
        if (rearmost != null) t.z = rearmost.transform.position.z;
        return t - HeroTrail * root.forward;
    }

    public void LevelEndMove(Vector3 pos)
    {
        if (CapsuleCollider != null) CapsuleCollider.radius = 0.01f;
        // Kinematic for the length of the tween, so that collisions cannot push the member aside
        // on its way.
        if (rb != null) rb.isKinematic = true;
        isLevelEndStarted = true;
        transform.MoveTo(pos, 1f).OnComplete(() =>
        {
            CrouchAnim();
            isTweenFinished = true;
            isLevelEndMoveDone = true;
            if (rb != null) rb.isKinematic = false;
        });
    }

    public void CrouchAnim() => BodyManager.I.SetAnimsToLevelEnd();
}
