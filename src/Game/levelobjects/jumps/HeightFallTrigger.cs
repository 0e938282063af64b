using System.Collections;
using Drux.Interfaces;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;
using Skavik.RunnerTemplate;
using StudioVantel.Coroutines;

/// <summary>
/// The edge of a raised road above a lower one: the members drop one a frame onto the road below, and the crowd
/// runs on from the new height once the last has landed.
/// </summary>
public class HeightFallTrigger : LevelObjectBase, ISpawnCallbackReceiver, IRecycleCallbackReceiver
{
    public const int MemberLayer = 10;
    public const int RoadLayer = 12;
    public const float RayAhead = 5f;
    public const float RayLength = 100f;
    public const float CameraPullBack = 2.5f;
    public const float CameraTilt = 15f;

    public GameObject? visual;
    public Spawner? spawner;
    public List<FriendlyCharacter> players = new();
    public List<Transform> playerTransformsList = new();
    public bool triggered;
    public const float FallbackMargin = 0.5f;

    private FriendlyCharacter[] _fallers = Array.Empty<FriendlyCharacter>();
    private bool _allLaunched;
    private int _fallId;

    public virtual void OnSpawned() => triggered = false;

    public virtual void OnRecycle() => triggered = false;

    protected override void Start()
    {
        spawner = FindObjectOfType<Spawner>();
        if (spawner.IsAlive()) spawner!.isHeightFalling = false;
        if (visual.IsAlive()) visual!.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggered || !spawner.IsAlive() || spawner!.isHeightFalling || other.gameObject.layer != MemberLayer) return;
        triggered = true;
        spawner.isHeightFalling = true;
        players = spawner.activeObjects;
        // A trigger that is used again starts from this fall's members only.
        playerTransformsList.Clear();
        foreach (var p in players) playerTransformsList.Add(p.transform);
        StartCoroutine(Fall());
    }

    private IEnumerator Fall()
    {
        JumpRig.ShowCalendar(false);
        var movement = MovementController.I;
        var rig = RoadFollow.Instance;
        movement.forwardSpeed *= 0.97f;
        if (rig.IsAlive()) rig!.speedd *= 0.97f;

        var landing = FindLandingRoad();
        if (landing == null)
        {
            // With no road below there is nothing to land on: the crowd stays where it is and runs on.
            Log.Warning($"HeightFallTrigger {gameObject.name}: no road below the edge; the crowd runs on without falling.");
            spawner!.isHeightFalling = false;
            JumpRig.ShowCalendar(true);
            CrowdSpeed.Restore();
            yield break;
        }
        float y = landing.transform.position.y;

        JumpRig.ShiftOffset(0f, CameraPullBack);
        JumpRig.Tilt(CameraTilt);
        foreach (var p in players)
        {
            p.StopShooting();
            SetPose(p, running: false, jumping: true, falling: true, landing: false);
        }
        var order = players.ToArray();
        _fallers = order;
        _fallId++;
        _allLaunched = false;
        for (int i = 0; i < order.Length; i++)
        {
            var member = order[i];
            if (!member.IsAlive()) continue;
            member.StopShooting();
            SetPose(member, running: false, jumping: true, falling: false, landing: false);
            yield return null;
            Jump(member, y);
        }
        _allLaunched = true;
        // A member recycled or bumped mid-fall loses his landing; the fall still ends once the last jump is due.
        var (up, down) = FallTimes(y);
        int fall = _fallId;
        CoroutineController.DoAfterGivenTime(up + down + FallbackMargin, () => { if (fall == _fallId) EndFall(y); }, "");
        if (!AnyStillFalling()) EndFall(y);
    }

    private bool AnyStillFalling()
    {
        foreach (var m in _fallers)
            if (m.IsAlive() && m.gameObject.activeInHierarchy && !m.isDead && m.isHeightFalling) return true;
        return false;
    }

    private Road? FindLandingRoad()
    {
        var from = transform.position + transform.forward * RayAhead;
        return Physics.Raycast(from, Vector3.down, out var hit, RayLength, 1 << RoadLayer) ? hit.collider?.GetComponentInParent<Road>() : null;
    }

    public static (float Up, float Down) FallTimes(float y)
    {
        float d = Mathf.Clamp(y, 0f, 20f);
        return ((d + 3f) * 0.15f, d * 0.05f);
    }

    private void Jump(FriendlyCharacter member, float y)
    {
        member.isHeightFalling = true;
        var (up, down) = FallTimes(y);
        var t = member.transform;
        CoroutineController.DoAfterGivenTime(0.65f * up, () => member.mainAnimator?.SetBool("FallByJump", true), "");
        t.MoveYTo(y + 3f, up).SetEase(Ease.InCubic).OnComplete(() =>
        {
            CoroutineController.DoAfterGivenTime(0.85f * down, () => member.mainAnimator?.SetBool("LandByJump", true), "");
            t.MoveYTo(y, down).SetEase(Ease.InCubic).OnComplete(() => Land(member, y));
        });
    }

    private void Land(FriendlyCharacter member, float y)
    {
        member.isHeightFalling = false;
        var rig = RoadFollow.Instance;
        if (rig.IsAlive()) rig!.transform.MoveYTo(y + 0.5f, 0.35f);
        member.StartShooting();
        SetPose(member, running: true, jumping: false, falling: false, landing: false);
        if (_allLaunched && !AnyStillFalling()) EndFall(y);
    }

    /// <summary>Runs once per fall: whichever of the last living member's landing and the fallback comes first.</summary>
    private void EndFall(float y)
    {
        if (!spawner.IsAlive() || !spawner!.isHeightFalling || _fallers.Length == 0) return;
        // A member whose drop was cut short (bumped mid-air) is put down on the road with the others.
        foreach (var m in _fallers)
        {
            if (!m.IsAlive() || !m.isHeightFalling) continue;
            var p = m.transform.position;
            m.transform.position = new Vector3(p.x, y, p.z);
            m.isHeightFalling = false;
            m.StartShooting();
            SetPose(m, running: true, jumping: false, falling: false, landing: false);
        }
        _fallers = Array.Empty<FriendlyCharacter>();
        spawner.isHeightFalling = false;
        JumpRig.ShowCalendar(true);
        Reseat(spawner.transform, playerTransformsList, y);
        JumpRig.ShiftOffset(0f, -CameraPullBack);
        JumpRig.Tilt(-CameraTilt);
        CrowdSpeed.Restore();
    }

    /// <summary>The roster moves to the landing height with its members where they are, sitting on it again.</summary>
    public static void Reseat(Transform roster, List<Transform> members, float y)
    {
        var live = members.Where(m => m.IsAlive()).ToList();
        foreach (var m in live) m.SetParent(null, true);
        var p = roster.position;
        roster.position = new Vector3(p.x, y, p.z);
        foreach (var m in live)
        {
            m.SetParent(roster, true);
            var l = m.localPosition;
            m.localPosition = new Vector3(l.x, 0f, l.z);
        }
    }

    public static void SetPose(FriendlyCharacter member, bool running, bool jumping, bool falling, bool landing)
    {
        var a = member.mainAnimator;
        if (a == null) return;
        a.SetBool("IsRunning", running);
        a.SetBool("IsJumping", jumping);
        a.SetBool("FallByJump", falling);
        a.SetBool("LandByJump", landing);
    }
}
