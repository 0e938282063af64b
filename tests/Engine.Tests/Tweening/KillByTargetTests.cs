using Engine;

namespace Engine.Tests.Tweening;

/// <summary>
/// Killing by target looks only at the target's own tweens. Checked against the plain rule it must keep: every
/// running top-level tween with that target, in the order the tweens were started, none started by the kills'
/// own callbacks, each looked at as it stands when its turn comes.
/// </summary>
public class KillByTargetTests
{
    private sealed class Box { public float v; public override string ToString() => "box"; }

    /// <summary>
    /// One random program of tweens, sequences, retargets, kills and frames, played on a fresh engine. Every kill,
    /// completion and count is written to the log; the callbacks of some tweens start, retarget and kill others
    /// (by target too, through <paramref name="killTarget"/>) while a kill is under way.
    /// </summary>
    private static List<string> Play(int seed, Func<object, bool, List<(Tween Handle, bool Nested)>, int> killTarget)
    {
        var log = new List<string>();
        using var engine = new EngineRuntime();
        var rng = new System.Random(seed);
        var targets = Enumerable.Range(0, 5).Select(_ => new Box()).ToArray();
        var made = new List<(Tween Handle, bool Nested)>();
        int labels = 0;
        object? killing = null;

        Tween Make(int depth)
        {
            int label = labels++;
            var box = targets[rng.Next(targets.Length)];
            var t = Tweens.To(() => box.v, x => box.v = x, rng.Next(10), 0.05f + rng.Next(6) * 0.05f).SetEase(Ease.Linear);
            if (rng.Next(4) > 0) t.SetTarget(targets[rng.Next(targets.Length)]);
            if (rng.Next(5) == 0) t.SetDelay(0.1f);
            if (rng.Next(6) == 0) t.SetLoops(2, LoopType.Yoyo);
            int action = depth < 2 ? rng.Next(8) : 7;
            int a = rng.Next(targets.Length), b = rng.Next(1000);
            t.OnComplete(() => log.Add($"complete {label}"));
            t.OnKill(() =>
            {
                log.Add($"kill {label}");
                switch (action)
                {
                    case 0: made.Add((Make(depth + 1).SetTarget(targets[a]), false)); break;
                    case 1: log.Add($"  inner kill {killTarget(targets[a], b % 2 == 0, made)}"); break;
                    // Often an older tween moved onto the target being killed, which the kill must still meet.
                    case 2 when made.Count > 0: made[b % made.Count].Handle.SetTarget(b % 3 == 0 ? targets[a] : killing); break;
                    case 3 when made.Count > 0: made[b % made.Count].Handle.Kill(); break;
                    case 4 when made.Count > 0: made[b % made.Count].Handle.SetTarget(null); break;
                }
            });
            return t;
        }

        for (int step = 0; step < 300; step++)
        {
            int op = rng.Next(20);
            if (op < 7) made.Add((Make(0), false));
            else if (op < 9)
            {
                var first = Make(1);
                var second = Make(1);
                var seq = Tweens.Sequence().Append(first).Join(second);
                made.Add((first, true));
                made.Add((second, true));
                Tween whole = seq;
                if (rng.Next(2) == 0) whole.SetTarget(targets[rng.Next(targets.Length)]);
                made.Add((whole, false));
            }
            else if (op < 11 && made.Count > 0) made[rng.Next(made.Count)].Handle.SetTarget(rng.Next(4) == 0 ? null : targets[rng.Next(targets.Length)]);
            else if (op < 16)
            {
                int k = rng.Next(targets.Length);
                bool complete = rng.Next(3) == 0;
                killing = targets[k];
                log.Add($"kill target {k} {complete}: {killTarget(targets[k], complete, made)}");
                killing = null;
            }
            else
            {
                engine.Tick(0.05f);
                log.Add($"frame, {Tweens.RunningCount} running");
            }
        }
        return log;
    }

    // The plain rule: the handles in the order they were made, each checked when its turn comes.
    private static int KillInStartOrder(object target, bool complete, List<(Tween Handle, bool Nested)> made)
    {
        int before = made.Count, count = 0;
        for (int i = 0; i < before; i++)
        {
            var (handle, nested) = made[i];
            if (nested || !handle.IsActive() || !ReferenceEquals(handle.Target, target)) continue;
            handle.Kill(complete);
            count++;
        }
        return count;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(15)]
    [InlineData(18)]
    public void KillingByTarget_KillsWhatTheStartOrderRuleKills_InTheSameOrder(int seed)
    {
        var expected = Play(seed, KillInStartOrder);
        var actual = Play(seed, (target, complete, _) => Tweens.KillTarget(target, complete));
        Assert.Contains(expected, line => line.StartsWith("kill target") && !line.EndsWith(": 0"));
        Assert.Contains(expected, line => line.StartsWith("  inner kill"));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void ATargetsTweensGoWithIt_WhileTheOthersPlayOn()
    {
        using var engine = new EngineRuntime();
        var boxes = Enumerable.Range(0, 1000).Select(_ => new Box()).ToArray();
        foreach (var box in boxes) Tweens.To(() => box.v, x => box.v = x, 1f, 1f).SetTarget(box);
        var mine = boxes[500];
        Tweens.To(() => mine.v, x => mine.v = x, 2f, 1f).SetTarget(mine);
        Assert.Equal(2, Tweens.KillTarget(mine));
        Assert.Equal(0, Tweens.KillTarget(mine));
        Assert.False(Tweens.IsTweening(mine));
        Assert.Equal(999, Tweens.RunningCount);
        // A reused tween keeps nothing of its old target.
        engine.Tick(0.1f);
        var again = Tweens.To(() => mine.v, x => mine.v = x, 3f, 1f);
        Assert.Equal(0, Tweens.KillTarget(mine));
        Assert.True(again.IsActive());
    }
}
