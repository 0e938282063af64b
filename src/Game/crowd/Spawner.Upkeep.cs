using System.Runtime.CompilerServices;
using Engine;
using Game.Scripts.Behaviours.Characters;
using Skavik.RunnerTemplate;

// Keeping the crowd in shape while it runs: road walls, the lifted rig during jumps, the survive-area ring, the
// revive ghost pulse and which members show weapon objects.
public partial class Spawner
{
    public const float RoadHalfWidth = 4f;
    public const float WallDistance = 4.7f;

    private bool _isGhostActive;
    private Color _ghostColor;
    private List<NewCharacter>? _ghostColorCharacters;
    private MaterialPropertyBlock? _materialPropertyBlock;
    public int dir;
    public Transform? playerHolder;
    public int pointCount = 60;
    public float radius = 10f;
    public List<Vector3> points = new();

    public Color GhostColor => _ghostColor;

    public bool IsGhostActive => _isGhostActive;

    protected override void Update()
    {
        if (_mergedToPool.Count > 0) PoolMergedMen();
        if (SurviveArea.isAreaActive && playerHolder.IsAlive()) playerHolder!.Rotate(0f, 180f * Time.deltaTime, 0f);
        var rig = roadFollow.IsAlive() ? roadFollow!.transform : null;
        var mover = movementController.IsAlive() ? movementController! : MovementController.I;
        // The rig's height while airborne is the members' mean height, reckoned once a frame.
        if ((isJumping || isTrambolineJumping || isHeightFalling) && rig != null && activeObjects.Count > 0)
        {
            float y = 0f;
            foreach (var m in activeObjects) y += m.transform.position.y;
            var p = rig.position;
            rig.position = new Vector3(p.x, y / activeObjects.Count, p.z);
        }
        if (rig != null && rig.IsChildOf(transform)) foreach (var m in activeObjects) KeepOnRoad(m.transform.position, rig.position, mover);
        else if (rig != null && activeObjects.Count > 0) KeepAllOnRoad(rig.position, mover);
        if (RemoteConfigData.AimAsistConfigs.aimAsistActive && aimController.IsAlive()) aimController!.CheckDynamicPositioning();
    }

    /// <summary>
    /// <see cref="KeepOnRoad"/> for every member, with the root held in once: after the first member the root
    /// stands within the road, and a rig that is not under the root stays where it is, so the later calls would
    /// only have told the mover about the walls. The first member is read before the root moves, as it would be.
    /// </summary>
    // Optimised from its first call, and so compiled ahead by the method warmer: its loop over the whole crowd would
    // otherwise be recompiled on the game's thread in the middle of a frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void KeepAllOnRoad(Vector3 rig, MovementController mover)
    {
        var heading = mover.currentDir;
        KeepOnRoad(activeObjects[0].transform.position, rig, mover);
        for (int i = 1; i < activeObjects.Count; i++) MarkWalls(activeObjects[i].transform.position, rig, mover, heading);
    }

    /// <summary>Holds the root within the road and tells the mover which edge a member touches.</summary>
    public void KeepOnRoad(Vector3 member, Vector3 rig, MovementController mover)
    {
        var heading = mover.currentDir;
        bool alongX = IsAlongX(heading);
        float r = alongX ? rig.x : rig.z;
        var was = transform.position;
        var root = was;
        if (alongX) root.x = Mathf.Clamp(root.x, r - RoadHalfWidth, r + RoadHalfWidth);
        else root.z = Mathf.Clamp(root.z, r - RoadHalfWidth, r + RoadHalfWidth);
        // Called for every member each frame: writing an unchanged root would mark all the men's placements stale
        // again each time, a thousand walks over a thousand men.
        if (root.x != was.x || root.z != was.z) transform.position = root;
        MarkWalls(member, rig, mover, heading);
    }

    private static bool IsAlongX(MovementController.Direction heading)
        => heading is MovementController.Direction.Forward or MovementController.Direction.Back;

    private static void MarkWalls(Vector3 member, Vector3 rig, MovementController mover, MovementController.Direction heading)
    {
        bool alongX = IsAlongX(heading);
        float r = alongX ? rig.x : rig.z;
        float p = alongX ? member.x : member.z;
        bool low = p <= r - WallDistance, high = p >= r + WallDistance;
        bool lowIsLeft = heading is MovementController.Direction.Forward or MovementController.Direction.Left;
        if (low) { if (lowIsLeft) mover.isLeftWall = true; else mover.isRightWall = true; }
        if (high) { if (lowIsLeft) mover.isRightWall = true; else mover.isLeftWall = true; }
    }

    // ---- Survive ring ----

    public void OnSurviveAreaStarted()
    {
        playerHolder = new GameObject("PlayerHolder").transform;
        playerHolder.SetParent(transform, false);
        playerHolder.localPosition = Vector3.zero;
        playerHolder.localRotation = Quaternion.identity;
        foreach (var m in activeObjects) m.transform.SetParent(playerHolder, true);
        CircleFormat();
    }

    public void CircleFormat()
    {
        // Each ring is laid afresh, so members never face a point of an earlier area.
        points.Clear();
        for (int i = 0; i < pointCount; i++) points.Add(GetPointOnCircle(360f / pointCount * i));
        foreach (var m in activeObjects)
        {
            var at = m.transform.position;
            Vector3 nearest = points[0];
            float best = float.MaxValue;
            foreach (var q in points)
            {
                float d = (q - at).sqrMagnitude;
                if (d < best) { best = d; nearest = q; }
            }
            var to = nearest - at;
            var look = to.magnitude <= 0.00001f ? Vector3.zero : to.normalized;
            if (look != Vector3.zero) m.transform.rotation = Quaternion.LookRotation(look);
        }
    }

    public Vector3 GetPointOnCircle(float angle)
    {
        float a = angle * Mathf.Deg2Rad;
        var c = transform.position;
        return new Vector3(c.x + MathF.Cos(a) * radius, c.y, c.z + MathF.Sin(a) * radius);
    }

    public void OnSurviveAreaEnded()
    {
        var holder = playerHolder;
        if (!holder.IsAlive()) return;
        holder!.LocalRotateTo(Vector3.zero, 0.35f).SetEase(Ease.Linear).OnComplete(() =>
        {
            foreach (var m in activeObjects)
            {
                if (!m.IsAlive()) continue;
                m.transform.SetParent(transform, true);
                m.transform.localRotation = Quaternion.identity;
            }
            if (holder.IsAlive()) Destroy(holder!.gameObject);
            playerHolder = null;
            CentralizeStickMen();
        });
    }

    // ---- Revive ghost pulse ----

    public void SetGhostActive(bool value)
    {
        _isGhostActive = value;
        _ghostColor = new Color(1f, 1f, 1f, 1f);
        if (!value) _ghostColorCharacters?.Clear();
    }

    protected override void FixedUpdate()
    {
        if (!_isGhostActive || activeObjects.Count == 0) return;
        _ghostColor.a += Time.fixedDeltaTime * dir * 2f;
        if (_ghostColor.a >= 0.85f || _ghostColor.a <= 0.2f) dir = _ghostColor.a <= 0.2f ? 1 : -1;
        if (activeObjects[0] is NewCharacter first && first.GetSharedTransparentMat() is { } mat) mat.color = _ghostColor;
    }

    // ---- Weapon visuals ----

    public void CheckCanShowWeapon()
    {
        var cfg = RemoteConfigData.WeaponVisualInGameShowConfigs;
        if (!cfg.isActive) return;
        var all = activeObjects.Where(m => m.IsAlive()).Select(m => m.transform).ToList();
        var back = GetClosestTransforms(all, cfg.backWeaponShowCount).ToHashSet();
        var front = GetHighestTransforms(all, cfg.frontWeaponShowCount).ToHashSet();
        var left = GetLowestXTransforms(all, cfg.leftWeaponShowCount).ToHashSet();
        var right = GetHighestXTransforms(all, cfg.rightWeaponShowCount).ToHashSet();
        bool noEquipped = Save.SaveManager.I.GetEquippedWeaponForCharacter(BodyManager.I.GetCurrentCharacterSo()) == null;
        foreach (var m in activeObjects.OfType<NewCharacter>())
        {
            var t = m.transform;
            bool side = left.Contains(t) || right.Contains(t);
            m.canShowBackVisualWeapon = back.Contains(t) || side;
            m.canShowHandVisualWeapon = front.Contains(t) || side;
            if (noEquipped && back.Contains(t))
            {
                m.canShowBackVisualWeapon = false;
                m.canShowHandVisualWeapon = true;
            }
            m.VisualWeaponShowValueUpdated();
        }
    }

    // A stable sort, so members standing level with each other all count toward the c asked for.
    public static List<Transform> GetClosestTransforms(List<Transform> all, int count)
        => all.OrderBy(t => t.localPosition.z).Take(Math.Max(0, count)).ToList();

    public static List<Transform> GetHighestTransforms(List<Transform> all, int count)
        => all.OrderByDescending(t => t.localPosition.z).Take(Math.Max(0, count)).ToList();

    public static List<Transform> GetLowestXTransforms(List<Transform> all, int count)
        => all.OrderBy(t => t.localPosition.x).Take(Math.Max(0, count)).ToList();

    public static List<Transform> GetHighestXTransforms(List<Transform> all, int count)
        => all.OrderByDescending(t => t.localPosition.x).Take(Math.Max(0, count)).ToList();

    public void ToggleWeaponsEnabled(bool state)
    {
        foreach (var _ in activeObjects) BodyManager.I.isShooting = state;
    }

    /// <summary>Orders transforms by the z of their local positions.</summary>
    public sealed class TransformComparer : IComparer<Transform>
    {
        public int Compare(Transform? a, Transform? b) => (a?.localPosition.z ?? 0f).CompareTo(b?.localPosition.z ?? 0f);
    }
}
