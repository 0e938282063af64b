using Engine;
using Skavik.RunnerTemplate;

namespace Game.Tests.Run;

/// <summary>
/// Steers the crowd the way a player would, by dragging the mouse: toward the better gate of the next pair
/// ahead, and back to the road's middle when no gate is near.
/// </summary>
public sealed class Autopilot
{
    public const float LookAhead = 26f;
    private const float MaxPixelsAFrame = 40f;

    private readonly InputSystem _input;
    private float _pointerX;
    private bool _held;

    public Autopilot(InputSystem input) => _input = input;

    /// <summary>The gate a player would take of a pair: the one leaving the bigger crowd, or the later year.</summary>
    public static float Outcome(Gate gate, int men, int year)
    {
        float v = gate.value;
        if (gate.currentGateType == Gate.GateType.Math)
            return gate.mathOperation switch
            {
                Gate.MathOperation.Add => men + v,
                Gate.MathOperation.Subtract => men - v,
                Gate.MathOperation.Multiply => men * v,
                _ => men / v,
            };
        float years = gate.currentTimeGateType switch
        {
            Gate.TimeGateType.Day => v / 365f,
            Gate.TimeGateType.Week => v / 48f,
            Gate.TimeGateType.Month => v / 12f,
            _ => v,
        };
        bool add = gate.currentTimeGateType == Gate.TimeGateType.Year
            ? gate.yearOperation is Gate.YearOperation.Add or Gate.YearOperation.Multiply or Gate.YearOperation.Percentage
            : gate.dayOperation == Gate.DayOperation.Add;
        // A big crowd matters more than its year: ages are the tie-breaker between equal crowds.
        return 10000f + (gate.currentTimeGateType == Gate.TimeGateType.Year && gate.yearOperation == Gate.YearOperation.Multiply ? year * v - year : add ? years : -years);
    }

    /// <summary>The sideways place to steer for, relative to the rig: the better gate's, else the middle.</summary>
    public static float Target(Transform rig, int men, int year)
    {
        Gate? best = null;
        float bestAlong = float.MaxValue, bestOutcome = float.MinValue;
        foreach (var gate in EngineObject.FindObjectsOfType<Gate>())
        {
            if (!gate.IsAlive() || !gate.gameObject.activeInHierarchy) continue;
            var d = gate.transform.position - rig.position;
            float along = Vector3.Dot(d, rig.forward);
            // Only gates across the road the rig runs on now, not those of the road it is turning into.
            if (along < 0.5f || along > LookAhead || Math.Abs(Vector3.Dot(gate.transform.forward, rig.forward)) < 0.999f) continue;
            float outcome = Outcome(gate, men, year);
            // The nearest pair first; within it, the better gate.
            if (along < bestAlong - 2f || (Math.Abs(along - bestAlong) <= 2f && outcome > bestOutcome))
            {
                best = gate;
                bestAlong = Math.Min(along, bestAlong);
                bestOutcome = outcome;
            }
        }
        if (best != null) return Vector3.Dot(best.transform.position - rig.position, rig.right);
        return SplitSide(rig);
    }

    /// <summary>Before a split road, the half of the road that leads to the branch holding more gates.</summary>
    private static float SplitSide(Transform rig)
    {
        foreach (var road in LevelGenerationManager.I.roadList)
        {
            if (road is not TRoad { tRoadType: TRoadTypes.Split } split) continue;
            var local = split.transform.InverseTransformPoint(rig.position);
            if (local.z < -LookAhead || local.z > Game.Content.RoadTemplates.TStemLength || Math.Abs(local.x) > 5f) continue;
            int left = 0, right = 0;
            foreach (var gate in EngineObject.FindObjectsOfType<Gate>())
            {
                var at = split.transform.InverseTransformPoint(gate.transform.position);
                if (at.z < 0f) continue;
                if (at.x < -Game.Content.RoadTemplates.RoadWidth) left++;
                else if (at.x > Game.Content.RoadTemplates.RoadWidth) right++;
            }
            return left >= right ? -2.5f : 2.5f;
        }
        return 0f;
    }

    /// <summary>One frame of steering toward <paramref name="target"/> (units aside of the rig).</summary>
    public void Steer(Transform crowd, Transform rig, float target)
    {
        // Hands off through a corner: the crowd turns with the road by itself.
        if (Vector3.Dot(crowd.forward, rig.forward) < 0.999f || MovementController.I.rotatingIsFollowing)
        {
            if (_held) _input.SetPointer(new Vector2(_pointerX, 200f), false);
            _held = false;
            return;
        }
        float now = Vector3.Dot(crowd.position - rig.position, rig.right);
        float units = target - now;
        float pixelsPerUnit = 1f / (MovementController.I.horizontalSensitivity * MovementController.ReferenceScreenHeight / Screen.height);
        float dx = Math.Clamp(units * pixelsPerUnit, -MaxPixelsAFrame, MaxPixelsAFrame);
        if (!_held || _pointerX + dx < 10f || _pointerX + dx > Screen.width - 10f)
        {
            // Lift and press again in the middle, as a player does at the edge of the screen.
            if (_held) _input.SetPointer(new Vector2(_pointerX, 200f), false);
            _pointerX = Screen.width / 2f;
            _input.SetPointer(new Vector2(_pointerX, 200f), true);
            _held = true;
            return;
        }
        _pointerX += dx;
        _input.SetPointer(new Vector2(_pointerX, 200f), true);
    }
}
