/*
 * Works out how a figure's limbs are turned at one moment, from the animator state it plays and
 * the time within that state's clip. FigurePoser asks FromState for a pose, unless its own table
 * names one, and passes it to Evaluate with the phase. During a cross-fade it evaluates both
 * states and blends the two results with Lerp. Evaluate depends on its arguments alone; the only
 * thing remembered is the chosen pose, which FromState stores on the AnimatorState.
 */
namespace Engine;

/// <summary>The body poses a stickman or an enemy is drawn in.</summary>
public enum FigurePose { Idle, Walk, Run, Shoot, RunShoot, Throw, Jump, Fall, Die, Victory, Dance }

/// <summary>
/// Limb angles (degrees, applied on top of each limb's rest rotation) and whole-body moves of one pose at one
/// moment. Arms and legs hang down their -y axis, so a negative x swings a limb forward.
/// </summary>
internal struct LimbAngles
{
    public Vector3 armL, armR, legL, legR, head, body;
    public Vector3 pivotEuler;
    public float pivotLift;

    /// <summary>
    /// Blends degrees axis by axis, not along the shortest turn: halfway from -150 to 150 is 0. t
    /// is not clamped, so the caller keeps it within 0..1. A field left out here would drop to zero
    /// during every cross-fade.
    /// </summary>
    public static LimbAngles Lerp(in LimbAngles a, in LimbAngles b, float t) => new()
    {
        armL = Vector3.LerpUnclamped(a.armL, b.armL, t),
        armR = Vector3.LerpUnclamped(a.armR, b.armR, t),
        legL = Vector3.LerpUnclamped(a.legL, b.legL, t),
        legR = Vector3.LerpUnclamped(a.legR, b.legR, t),
        head = Vector3.LerpUnclamped(a.head, b.head, t),
        body = Vector3.LerpUnclamped(a.body, b.body, t),
        pivotEuler = Vector3.LerpUnclamped(a.pivotEuler, b.pivotEuler, t),
        pivotLift = a.pivotLift + (b.pivotLift - a.pivotLift) * t,
    };
}

/// <summary>How each pose moves over its cycle; <c>phase</c> counts cycles of the state's clip.</summary>
internal static class FigurePoses
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// The pose a state shows: the state's tag when it names a pose, else words in its name ("Run", "Shoot",
    /// "Die", "LevelEndVictory", ...), else idle.
    /// </summary>
    public static FigurePose FromState(AnimatorState? state)
    {
        if (state == null) return FigurePose.Idle;
        string tag = state.tag;
        // PoseTag starts null, so the first call works the pose out. Comparing references keeps
        // this cheap; an equal tag held in another string object only costs one more lookup. The
        // name needs no check because it cannot change.
        if (ReferenceEquals(state.PoseTag, tag)) return state.Pose;
        state.Pose = tag.Length > 0 && Enum.TryParse<FigurePose>(tag, ignoreCase: true, out var tagged) ? tagged : FromName(state.name);
        state.PoseTag = tag;
        return state.Pose;
    }

    public static FigurePose FromName(string name)
    {
        string n = name.ToLowerInvariant();
        bool Has(params string[] words) => words.Any(w => n.Contains(w, StringComparison.Ordinal));
        // Words match anywhere in the name and the first test that hits wins, so the order
        // matters: "FallDeath" gives Die and "JumpThrow" gives Throw.
        if (Has("die", "dead", "death")) return FigurePose.Die;
        if (Has("victory", "win", "celebrat", "cheer")) return FigurePose.Victory;
        if (Has("dance")) return FigurePose.Dance;
        if (Has("throw")) return FigurePose.Throw;
        if (Has("fall")) return FigurePose.Fall;
        if (Has("jump", "land", "fly")) return FigurePose.Jump;
        // Must come before the plain run test, or "RunShoot" would end as Run.
        if (Has("shoot", "shot", "attack", "fire", "cast")) return Has("run") ? FigurePose.RunShoot : FigurePose.Shoot;
        if (Has("run", "chase")) return FigurePose.Run;
        if (Has("walk")) return FigurePose.Walk;
        return FigurePose.Idle;
    }

    public static LimbAngles Evaluate(FigurePose pose, float phase, bool loop)
    {
        // A looping phase keeps its fraction (2.25 becomes 0.25, where s is 1); otherwise it stops
        // at 1, the end of the clip.
        float p = loop ? phase - MathF.Floor(phase) : Mathf.Clamp01(phase);
        float s = MathF.Sin(p * Tau);
        // Parts a case does not set stay at zero.
        var a = new LimbAngles { armL = new Vector3(0, 0, -8), armR = new Vector3(0, 0, 8) };
        switch (pose)
        {
            case FigurePose.Idle:
                a.head = new Vector3(3f * s, 0, 0);
                a.armL.z = -8f - 3f * s;
                a.armR.z = 8f + 3f * s;
                a.pivotLift = 0.015f * s;
                break;
            case FigurePose.Walk:
                Stride(ref a, s, 22f, 18f);
                // The absolute value gives two rises per cycle, one for each step.
                a.pivotLift = 0.03f * MathF.Abs(s);
                break;
            case FigurePose.Run:
                Stride(ref a, s, 42f, 38f);
                a.body = new Vector3(12f, 0, 0);
                a.pivotLift = 0.08f * MathF.Abs(s);
                break;
            case FigurePose.Shoot:
                Aim(ref a, p);
                a.legL = new Vector3(0, 0, -10);
                a.legR = new Vector3(0, 0, 10);
                break;
            case FigurePose.RunShoot:
                Stride(ref a, s, 40f, 0f);
                // Has to follow Stride, whose arm angles it overwrites; the legs keep running.
                Aim(ref a, p);
                a.pivotLift = 0.07f * MathF.Abs(s);
                break;
            case FigurePose.Throw:
            {
                // Wind the right arm back, whip it over the top, then let it come down again.
                float swing = p < 0.5f ? Mathf.SmoothStep(0f, 70f, p / 0.5f)
                    : p < 0.7f ? Mathf.Lerp(70f, -160f, (p - 0.5f) / 0.2f)
                    : Mathf.Lerp(-160f, 0f, (p - 0.7f) / 0.3f);
                // The swing's pieces meet at 70 and -160, so the arm never jumps: p 0.25 gives 35,
                // 0.6 gives -45 and 0.85 gives -80.
                a.armR = new Vector3(swing, 0, 12);
                a.armL = new Vector3(-45f, 0, -10);
                a.body = new Vector3(p < 0.5f ? -6f : 10f, p < 0.5f ? 18f : -12f, 0);
                a.legL = new Vector3(-20f, 0, 0);
                a.legR = new Vector3(15f, 0, 0);
                break;
            }
            case FigurePose.Jump:
                a.armL = new Vector3(-150f, 0, -25);
                a.armR = new Vector3(-150f, 0, 25);
                a.legL = new Vector3(-55f, 0, -5);
                a.legR = new Vector3(-35f, 0, 5);
                // Half a sine: on the ground at both ends, 0.35 up at mid-cycle.
                a.pivotLift = 0.35f * MathF.Sin(MathF.PI * p);
                break;
            case FigurePose.Fall:
            {
                // Three whole flails per cycle, so a loop closes smoothly.
                float flail = 25f * MathF.Sin(p * Tau * 3f);
                a.armL = new Vector3(-20f, 0, -130f - flail);
                a.armR = new Vector3(-20f, 0, 130f + flail);
                a.legL = new Vector3(20f, 0, -25f + flail * 0.5f);
                a.legR = new Vector3(-20f, 0, 25f - flail * 0.5f);
                a.body = new Vector3(-15f, 0, 0);
                break;
            }
            case FigurePose.Die:
            {
                // Topple over backwards in the first part of the clip, then lie still.
                float k = Mathf.SmoothStep(0f, 1f, Mathf.Clamp01((loop ? Mathf.Clamp01(phase) : p) / 0.4f));
                // k comes from the unwrapped phase even for a looping clip, so the figure does not
                // stand up again each cycle. Phase 0.2 gives k 0.5, a 45 degree tilt; from 0.4 on
                // it lies flat.
                a.pivotEuler = new Vector3(-90f * k, 0, 0);
                a.pivotLift = 0.15f * k;
                a.armL = new Vector3(0, 0, -70f * k - 8f);
                a.armR = new Vector3(0, 0, 70f * k + 8f);
                a.legL = new Vector3(0, 0, -15f * k);
                a.legR = new Vector3(0, 0, 15f * k);
                a.head = new Vector3(-20f * k, 25f * k, 0);
                break;
            }
            case FigurePose.Victory:
            {
                float wave = 20f * s;
                // The wave has the same sign on both arms, so they sway together to one side: -130
                // and 170 at s = 1.
                a.armL = new Vector3(0, 0, -150f + wave);
                a.armR = new Vector3(0, 0, 150f + wave);
                a.head = new Vector3(-15f, 0, 0);
                a.pivotLift = 0.25f * MathF.Abs(s);
                break;
            }
            case FigurePose.Dance:
            {
                float c = MathF.Cos(p * Tau);
                // The sides take turns: at s = 1 the left arm is at -160 and the left leg at -35,
                // at s = -1 the right ones mirror them.
                a.armL = new Vector3(0, 0, s > 0 ? -160f * s : -30f);
                a.armR = new Vector3(0, 0, s < 0 ? -160f * s : 30f);
                a.legL = new Vector3(s > 0 ? -35f * s : 0f, 0, -10f);
                a.legR = new Vector3(s < 0 ? 35f * s : 0f, 0, 10f);
                a.body = new Vector3(0, 25f * c, 0);
                a.pivotEuler = new Vector3(0, 0, 10f * s);
                a.pivotLift = 0.06f * MathF.Abs(c);
                break;
            }
        }
        return a;
    }

    private static void Stride(ref LimbAngles a, float s, float legSwing, float armSwing)
    {
        // Each arm swings against the leg on its side: a walk at s = 1 has the left leg at -22 and
        // the left arm at 18.
        a.legL = new Vector3(-legSwing * s, 0, 0);
        a.legR = new Vector3(legSwing * s, 0, 0);
        a.armL = new Vector3(armSwing * s, 0, -10);
        a.armR = new Vector3(-armSwing * s, 0, 10);
    }

    private static void Aim(ref LimbAngles a, float p)
    {
        // Both arms forward at shoulder height with a short kick right after each cycle's shot.
        float kick = p < 0.15f ? 14f * (1f - p / 0.15f) : 0f;
        // The kick falls from 14 at p = 0 to 7 at 0.075 and is gone by 0.15, so the right arm goes
        // from -102 to -88.
        a.armR = new Vector3(-88f - kick, -8f, 0);
        a.armL = new Vector3(-80f - kick, 18f, 0);
        a.body = new Vector3(-4f + kick * 0.3f, 0, 0);
    }
}
