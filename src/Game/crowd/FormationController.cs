using Game.Scripts.Behaviours.Characters;
using Engine;
using GameAssets.Scripts.InGame;
using StudioVantel.Coroutines;

/// <summary>
/// The formations a big crowd can hold and the road triggers that switch them. Once the crowd has enough men,
/// every member follows one place of the current formation, re-applied as the controller rides with the crowd.
/// </summary>
public class FormationController : utility.singleton.Singleton<FormationController>
{
    /// <summary>The formation a crowd opens with.</summary>
    public const int OpeningFormation = 3;
    public const float StartDelay = 0.5f;

    public static event Action<int>? OnFormationTriggered;

    public static FormationController? instance;

    [EngineStartup]
    private static void ResetStatics()
    {
        OnFormationTriggered = null;
        instance = null;
    }

    public List<FormationBase> formations = new();
    public List<FormationTrigger> triggers = new();
    public List<FormationPointInfo> allFormationPoints = new();
    public int lastFormationId = -1;
    public bool isInitialized;
    public int frameCounter;
    public int frameInterval = 1;

    private bool _handlersAttached;

    /// <summary>Formations are on by default, or on challenge levels while one loads.</summary>
    public static bool IsFormationActive
    {
        get
        {
            var c = RemoteConfigData.FormationConfigs;
            if (c.activeOnDefault) return true;
            var challenge = ChallangeLevelController.Instance;
            return c.activeOnChallangeLevels && challenge.IsAlive() && challenge!.isLoadingChallangeLevel;
        }
    }

    private static int StartManCount => RemoteConfigData.FormationConfigs.formationStartManCount;

    /// <summary>
    /// A formation holds the men, instead of the pull toward the crowd's centre: formations on, the level running
    /// and the crowd at the formation size.
    /// </summary>
    public static bool HoldsTheCrowd
        => Spawner.Control?.isLevelStarted == true && IsFormationActive && CrowdController.I.CrowdCount >= StartManCount;

    private static int CrowdCount => Spawner.I.GetCount();

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        OnFormationTriggered = null;
        GameControl.LevelStarted -= LevelStarted;
        CoroutineController.DoAfterGivenTime(StartDelay, () =>
        {
            if (!this.IsAlive()) return;
            if (IsFormationActive)
            {
                GameControl.LevelStarted += LevelStarted;
                OnFormationTriggered += FormationTriggered;
                _handlersAttached = true;
                Initialize(true);
            }
            else foreach (var t in triggers) if (t.IsAlive()) t.gameObject.SetActive(false);
        }, "FormationStart_" + GetInstanceID());
    }

    protected override void OnDestroy()
    {
        GameControl.LevelStarted -= LevelStarted;
        if (_handlersAttached) OnFormationTriggered -= FormationTriggered;
    }

    /// <summary>Raised by a trigger on the road with the formation it switches to.</summary>
    public static void RaiseFormationTriggered(int id) => OnFormationTriggered?.Invoke(id);

    /// <summary>Initialises once, when formations are on and the crowd has grown to the formation size.</summary>
    public static void CheckInitialize()
    {
        if (!IsFormationActive) return;
        var f = instance.IsAlive() ? instance : FindObjectOfType<FormationController>();
        if (f == null || f.isInitialized) return;
        if (CrowdCount < StartManCount) return;
        f.Initialize(false);
    }

    public void Initialize(bool trigger)
    {
        isInitialized = true;
        foreach (var t in triggers) if (t.IsAlive()) t.gameObject.SetActive(true);
        allFormationPoints.Clear();
        foreach (var f in formations)
        {
            if (!f.IsAlive()) continue;
            f.ReorderPoints();
            allFormationPoints.AddRange(f.formationsPointInfos);
        }
        if (trigger)
        {
            FormationTriggered(OpeningFormation);
            return;
        }
        var closest = FindClosestTrigger(triggers, Spawner.I.transform.position);
        if (closest == null)
        {
            // Nothing on the road to take the formation from: the crowd keeps the one it holds, or opens.
            Log.Warning("Formations: no formation trigger in this level; " + (lastFormationId >= 0 ? "keeping formation " + lastFormationId : "opening with formation " + OpeningFormation) + ".");
            FormationTriggered(lastFormationId >= 0 ? lastFormationId : OpeningFormation);
            return;
        }
        FormationTriggered(closest.id);
    }

    /// <summary>The trigger nearest to <paramref name="position"/>; the first of equals; none in an empty list.</summary>
    public static FormationTrigger? FindClosestTrigger(List<FormationTrigger> triggerList, Vector3 position)
    {
        FormationTrigger? best = null;
        float bestDistance = float.MaxValue;
        foreach (var t in triggerList)
        {
            if (!t.IsAlive()) continue;
            float d = Vector3.Distance(t.transform.position, position);
            if (d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }
        return best;
    }

    public void FormationTriggered(int id)
    {
        if (!IsFormationActive) return;
        if (id == lastFormationId && CrowdCount < StartManCount) return;
        // A number the level has no formation for is refused here: stored, the frame update would retry it forever.
        if (!HasFormation(id))
        {
            WarnNoFormation(id);
            return;
        }
        CheckInitialize();
        lastFormationId = id;
        UpdateFormation(id);
    }

    private bool HasFormation(int id) => id >= 0 && id < formations.Count && formations[id].IsAlive();

    private void WarnNoFormation(int id)
        => Log.Warning($"Formations: there is no formation {id} of {formations.Count}; the crowd keeps its places.");

    public void UpdateFormation(int id)
    {
        if (CrowdCount < StartManCount) return;
        CheckInitialize();
        if (!HasFormation(id))
        {
            WarnNoFormation(id);
            // The formation went away under the crowd: let go of it rather than warn every frame.
            if (id == lastFormationId) lastFormationId = -1;
            return;
        }
        var f = formations[id];
        var places = f.formationsPointInfos;
        if (places.Count == 0) return;
        var members = Spawner.I.activeObjects;
        // The hero keeps his place half a unit behind the crowd's rear, centred, as the pull gives him without a
        // formation: on a place of his own he would lead at a corner and change sides whenever a man before him died.
        FriendlyCharacter? hero = null;
        float rear = float.MaxValue;
        for (int i = 0, place = 0; i < members.Count; i++)
        {
            var member = members[i];
            if (member.IsAlive() && member.IsHero && hero == null)
            {
                hero = member;
                continue;
            }
            var point = places[Math.Min(place++, places.Count - 1)].point;
            if (!member.IsAlive()) continue;
            rear = Math.Min(rear, point.z);
            member.SetFollowPoint(f.transform.TransformPoint(point));
        }
        if (hero != null) hero.SetFollowPoint(f.transform.TransformPoint(new Vector3(0f, 0f, (rear == float.MaxValue ? 0f : rear) - StickMan.HeroTrail)));
    }

    protected override void Update()
    {
        if (lastFormationId == -1) return;
        if (!IsFormationActive && CrowdCount >= StartManCount) return;
        // The places ride with the crowd's root, the men's parent: the camera rig keeps to the road's centre line
        // while the player steers the crowd across the road, and places taken from it would hold the men there.
        var crowd = Spawner.I.transform;
        transform.SetPositionAndRotation(crowd.position, crowd.rotation);
        frameCounter++;
        if (frameCounter % Math.Max(1, frameInterval) != 0) return;
        frameCounter = 0;
        UpdateFormation(lastFormationId);
    }

    public void LevelStarted()
    {
        if (!isInitialized) return;
        CheckInitialize();
        foreach (var t in triggers) if (t.IsAlive()) t.gameObject.SetActive(true);
        foreach (var m in Spawner.I.activeObjects) if (m.IsAlive()) m.isFollowing = true;
    }
}
