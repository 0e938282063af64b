using Engine;
using Game.Content;

namespace Game.Tests.Run;

/// <summary>
/// One autopilot play of each shipped level on the default table, from the tap over the road and through the
/// finish to its decided end, shared by the tests that read it: the road's tests read the part up to the finish,
/// the level end's tests the rest, the same play carried on. The first test that asks for a level plays it; the
/// rest read what it saw. The road's checks ray-cast every frame; a query changes nothing the physics step reads,
/// so the level end comes out as in a play that never looks.
/// </summary>
public abstract class AutopilotLevelPlays : RunFixture
{
    private static readonly Dictionary<int, LevelPlay> Plays = new();

    /// <summary>What the road and the level end showed in one play of a level.</summary>
    protected sealed class LevelPlay
    {
        // On the road, to the finish (or to the level's end, or 100 seconds).
        public string? RoadFault;
        public bool FinishReached;
        public Vector3 CrowdAtRoadEnd;
        public int MenAtRoadEnd;
        public int GatesPassed;
        public int HubPasses;
        public int Hubs;
        public HashSet<int> VisitedLayers = new() { 0 };

        // Through the finish to the decided level (150 seconds in all at most), then its end screens' delay.
        public int DecidedFrames;
        public bool Decided;
        public Vector3 CrowdWhenDecided;
        public int MenWhenDecided;
        public bool LevelEnded;
        public Managers.UIState State;
        public bool CrowdAtLevelEnd;
        public bool FinishReachedAtEnd;
        public int TowerScore;
        public int TowerHighScore;
        public float Gems;
        public int MenAtEnd;
        public int StructureReached;
    }

    protected LevelPlay PlayOf(int level)
    {
        lock (Plays)
        {
            if (Plays.TryGetValue(level, out var seen)) return seen;
            var play = Play(level);
            Plays[level] = play;
            return play;
        }
    }

    private LevelPlay Play(int level)
    {
        var seen = new LevelPlay();
        StartLevel(level);
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        var control = GameControl.Existing!;

        // The road: steered every frame until the finish, the crowd checked to be on the road and, half a second
        // after each corner, on the centre line.
        var heading = Rig.transform.forward;
        float settledFor = 0f;
        int turns = 0;
        int passedBefore = Log.Lines.Count(l => l.Message.StartsWith("Gate passed", StringComparison.Ordinal));
        // A turning hub's gates are met as they come round, so they count apart; the layers the crowd went into decide which pairs lie on its path.
        var hubGates = EngineObject.FindObjectsOfType<RotatingGates>().SelectMany(h => h.gates).ToList();
        foreach (var gate in hubGates) gate.OnEntered += () => seen.HubPasses++;
        Action<int> onLayer = layer => seen.VisitedLayers.Add(layer);
        LevelLayerController.OnLayerChanged += onLayer;
        int frame = 0;
        for (; frame < 60 * 100 && !control.finishReached && !control.isLevelEnded; frame++)
        {
            int men = Spawner.I.GetCount();
            pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, men, YearManager.I.year));
            Tick();
            if (seen.RoadFault != null) continue;

            // Looking far enough down to find the road below while the crowd drops off a raised one.
            if (!Physics.Raycast(Crowd.position + Vector3.up, Vector3.down, 10f, 1 << RoadTemplates.RoadLayer))
                seen.RoadFault = $"level {level}: the crowd left the road at {Crowd.position} on frame {frame}";
            var forward = Rig.transform.forward;
            if (Vector3.Dot(forward, heading) < 0.999f)
            {
                heading = forward;
                settledFor = 0f;
                continue;
            }
            settledFor += Step;
            if (Math.Abs(settledFor - 0.5f) < Step / 2f && Vector3.Dot(forward, Vector3.forward) < 0.999f || Math.Abs(settledFor - 0.5f) < Step / 2f && turns > 0)
            {
                turns++;
                var offset = OffsetFromCentreLine(Rig.transform.position, forward);
                if (offset.HasValue && !(Math.Abs(offset.Value) < 0.5f))
                    seen.RoadFault ??= $"level {level}: after turn {turns} the rig is {offset:F2} off the centre line";
            }
        }
        seen.FinishReached = control.finishReached;
        seen.CrowdAtRoadEnd = Crowd.position;
        seen.MenAtRoadEnd = Spawner.I.GetCount();
        seen.GatesPassed = Log.Lines.Count(l => l.Message.StartsWith("Gate passed", StringComparison.Ordinal)) - passedBefore;
        seen.Hubs = EngineObject.FindObjectsOfType<RotatingGates>(includeInactive: true).Length;

        // Past the finish, into the towers, to the decided level; the steering stops at the finish.
        for (; frame < 60 * 150 && !control.IsLevelDecided; frame++)
        {
            if (!control.finishReached) pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
        }
        seen.Decided = control.IsLevelDecided;
        seen.DecidedFrames = frame;
        seen.CrowdWhenDecided = Crowd.position;
        seen.MenWhenDecided = Spawner.I.GetCount();
        Seconds(control.winUIDelay + 3.5f);
        seen.LevelEnded = control.isLevelEnded;
        seen.State = Screens.state;
        seen.CrowdAtLevelEnd = CrowdController.I.isLevelEnd;
        seen.FinishReachedAtEnd = control.finishReached;
        seen.TowerScore = control.CurrentTowerLevelEndScore;
        seen.TowerHighScore = Save.SaveManager.I.TowerLevelEndHighScore;
        seen.Gems = GemController.Gem;
        seen.MenAtEnd = Spawner.I.GetCount();
        seen.StructureReached = TowerLevelEndConstructionArea.StructureReachedCount;
        return seen;
    }
}
