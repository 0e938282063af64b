/*
 * Sends the crowd from a pad to a raised road. The first member's touch makes OnTriggerEnter pick
 * the road, record the roster, change the running speed and start the Jump coroutine, which
 * launches members in roster order through tweens. EndJump then reseats the crowd and undoes the
 * camera changes; it is scheduled twice, by a fixed fallback and by the delay for the last member.
 * The spawner's isTrambolineJumping flag ties these together: it blocks a second throw while one
 * runs and lets only the first EndJump do its work.
 */
using System.Collections;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;
using GameAssets.Scripts.InGame;
using Skavik.RunnerTemplate;
using StudioVantel.Coroutines;

/// <summary>
/// Throws the whole crowd up onto the raised road ahead: every member leaps in an arc timed by the road's height
/// and its place in the roster, and the crowd is seated on the raised road when the last has landed.
/// </summary>
public class TrambolineInteractable : InteractableObject
{
    public const int MemberLayer = 10;
    public const float MinDistanceToRoad = 15f;
    public const int MaxPlacementSteps = 20;
    public const float FallbackAfter = 4f;
    public const float CameraRaise = 4f;
    public const float CameraTilt = -10f;
    public const float TargetAhead = 6f;

    public Spawner? spawner;
    public List<FriendlyCharacter> players = new();
    public List<Transform> playerTransformsList = new();
    public bool triggered;
    /// <summary>
    /// Height of the target road's own origin; the fallback ending seats the crowd here, while the
    /// arcs use a point further along the road.
    /// </summary>
    public float cachedEndPosY;

    private bool _warnedNoRoad;

    public override void OnSpawned()
    {
        base.OnSpawned();
        triggered = false;
        // The callback can come after the trampoline is gone, hence the check before its transform
        // is touched.
        CoroutineController.DoAfterGivenTime(1f, () => { if (this.IsAlive()) StepBackFromRoad(); }, "");
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        triggered = false;
    }

    protected override void Start()
    {
        spawner = FindObjectOfType<Spawner>();
        if (spawner.IsAlive()) spawner!.isTrambolineJumping = false;
    }

    /// <summary>The raised road nearest to the trampoline, if the level has one.</summary>
    public Road? FindTargetRoad()
    {
        Road? best = null;
        float bestDistance = float.MaxValue;
        foreach (var road in LevelGenerationManager.I.roadList)
        {
            // A road counts as raised if it lies above y = 2 or has a positive height layer, so a
            // road at y = 1 with layer 1 qualifies.
            if (!road.IsAlive() || (road.transform.position.y <= 2f && road.roadHeightLayer <= 0)) continue;
            float d = Vector3.Distance(road.transform.position, transform.position);
            if (d < bestDistance) { best = road; bestDistance = d; }
        }
        return best;
    }

    /// <summary>A trampoline too close to its road would throw the crowd short; it moves back along the road.</summary>
    private void StepBackFromRoad()
    {
        var road = FindTargetRoad();
        if (road == null) return;
        // Each step is one unit against the road's forward direction, and the count caps the move
        // at 20 units even if the distance never reaches 15.
        for (int i = 0; i < MaxPlacementSteps && Vector3.Distance(road.transform.position, transform.position) < MinDistanceToRoad; i++)
            transform.position -= road.transform.forward;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != MemberLayer || triggered || !spawner.IsAlive() || spawner!.isTrambolineJumping) return;
        var road = FindTargetRoad();
        if (road == null)
        {
            if (!_warnedNoRoad) Log.Warning($"TrambolineInteractable {gameObject.name}: no raised road in the level; the crowd does not jump.");
            _warnedNoRoad = true;
            return;
        }
        // Set only once a road is found, so a touch that found none does not use up the
        // trampoline; spawning or recycling clears it again.
        triggered = true;
        players = spawner.activeObjects;
        // This list is what EndJump reseats. Its order by distance does not affect the launches,
        // which go through players by index.
        playerTransformsList = players.Select(p => p.transform).OrderBy(t => Vector3.Distance(t.position, transform.position)).ToList();
        spawner.isTrambolineJumping = true;
        JumpRig.ShowCalendar(false);

        var movement = MovementController.I;
        var rig = RoadFollow.Instance;
        var challenge = ChallangeLevelController.Instance;
        if (RemoteConfigData.ChallengeLevelActive && challenge.IsAlive() && challenge!.isLoadingChallangeLevel)
        {
            // During a challenge level's loading the speed is set outright to 75% of the
            // configured or initial speed; otherwise the current speed is raised by 10%. The rig
            // gets the same change as the crowd so that the two keep pace, and EndJump calls
            // CrowdSpeed.Restore afterwards.
            float speed = 0.75f * (RemoteConfigData.I.testOptions?.movementSpeed ?? movement.GetInitialSpeed());
            movement.forwardSpeed = speed;
            if (rig.IsAlive()) rig!.speedd = speed;
        }
        else
        {
            movement.forwardSpeed *= 1.1f;
            if (rig.IsAlive()) rig!.speedd *= 1.1f;
        }
        StartCoroutine(Jump(road));
    }

    private IEnumerator Jump(Road road)
    {
        cachedEndPosY = road.transform.position.y;
        JumpRig.ShiftOffset(CameraRaise, -CameraRaise);
        JumpRig.Tilt(CameraTilt);
        foreach (var p in players)
        {
            p.StopShooting();
            p.mainAnimator?.SetBool("IsRunning", false);
            p.mainAnimator?.SetBool("IsJumping", true);
        }
        float endY = cachedEndPosY;
        // Scheduled before the launch loop, so the crowd's flag, calendar and camera are restored
        // even if the loop never reaches its last member.
        CoroutineController.DoAfterGivenTime(FallbackAfter, () => EndJump(endY), "");

        // Sampled 6 units along the road's forward direction, so on a sloping road this differs
        // from the height of its origin.
        float targetY = (road.transform.position + road.transform.forward * TargetAhead).y;
        for (int i = 0; i < players.Count; i++)
        {
            var member = players[i];
            member.StopShooting();
            HeightFallTrigger.SetPose(member, running: false, jumping: true, falling: false, landing: false);
            Launch(member, i, targetY);
            if (i == players.Count - 1) CoroutineController.DoAfterGivenTime(EndDelay(i, targetY), () => EndJump(targetY), "");
            int count = CrowdController.I.CrowdCount;
            // Spreads the launches over frames by crowd size: above 30 two members leap per frame,
            // from 6 to 30 one per frame, and 5 or fewer all in the same frame.
            if (count > 30) { if (i % 2 == 1) yield return null; }
            else if (count > 5) yield return null;
        }
    }

    /// <summary>
    /// Times grow with the road's height, held to 0..20, and shrink by 0.5% per roster place. For y
    /// = 10, index 0 rises for 0.54 s and falls for 0.25 s; index 20 has d = 0.9, giving 0.486 s
    /// and 0.225 s.
    /// </summary>
    public static (float Rise, float Fall) ArcTimes(int index, float y)
    {
        float h = Mathf.Clamp(y, 0f, 20f);
        float d = 1f - 0.005f * index;
        return (d * (h + 2f) * 0.045f, d * h * 0.025f);
    }

    /// <summary>The last member's landing ends the jump after this long.</summary>
    public static float EndDelay(int lastIndex, float y)
    {
        float h = Mathf.Clamp(y, 0f, 20f);
        float c = 1f - 0.01f * lastIndex;
        return c * (h * 0.025f) + c * ((h + 2f) * 0.045f);
    }

    private static void Launch(FriendlyCharacter member, int index, float y)
    {
        member.isJumping = true;
        var (rise, fall) = ArcTimes(index, y);
        var t = member.transform;
        CoroutineController.DoAfterGivenTime(0.65f * rise, () => member.mainAnimator?.SetBool("FallByJump", true), "");
        // The arc peaks 2 units above the road, and the fall is started by the rise's completion,
        // so the two never pull on the height together.
        t.MoveYTo(y + 2f, rise).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            CoroutineController.DoAfterGivenTime(0.5f * fall, () => member.mainAnimator?.SetBool("LandByJump", true), "");
            t.MoveYTo(y, fall).SetEase(Ease.InCubic).OnComplete(() =>
            {
                member.isJumping = false;
                var rig = RoadFollow.Instance;
                if (rig.IsAlive()) rig!.transform.MoveYTo(y + 0.5f, 0.35f);
                member.StartShooting();
                HeightFallTrigger.SetPose(member, running: true, jumping: false, falling: false, landing: false);
            });
        });
    }

    /// <summary>Runs once per jump: whichever of the last landing and the fallback comes first.</summary>
    private void EndJump(float y)
    {
        // The first caller clears the flag, so the other scheduled call finds it down and returns;
        // without this the camera shifts below would be undone twice.
        if (!spawner.IsAlive() || !spawner!.isTrambolineJumping) return;
        spawner.isTrambolineJumping = false;
        JumpRig.ShowCalendar(true);
        HeightFallTrigger.Reseat(spawner.transform, playerTransformsList, y);
        // These must stay the exact opposites of the amounts applied in Jump, or the camera drifts
        // a little with each throw.
        JumpRig.ShiftOffset(-CameraRaise, CameraRaise);
        JumpRig.Tilt(-CameraTilt);
        CrowdSpeed.Restore();
    }
}
