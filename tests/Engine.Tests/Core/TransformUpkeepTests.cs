using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// A move only marks the transform that moved; the ones below learn of it when read. These play mixed runs of
/// moves and reads on a small chain (root, mid, leaf, a hidden leaf, and a bystander beside the root) and check
/// each transform's world placement against its locals composed afresh, and that its version and change flag moved
/// exactly when it or something above it moved.
/// </summary>
public class TransformUpkeepTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    private sealed class Chain
    {
        public readonly Transform Root, Mid, Leaf, Hidden, Bystander, Other;
        public Transform[] All => new[] { Root, Mid, Leaf, Hidden, Bystander, Other };

        public Chain()
        {
            Root = Make("root", null, new Vector3(1, 0, 2), Quaternion.Euler(0, 30, 0), new Vector3(2, 2, 2));
            Mid = Make("mid", Root, new Vector3(0, 1, 1), Quaternion.Euler(10, 0, 0), Vector3.one);
            Leaf = Make("leaf", Mid, new Vector3(0.5f, 0, 0), Quaternion.Euler(0, 0, 45), new Vector3(1, 0.5f, 1));
            Hidden = Make("hidden", Mid, new Vector3(-0.5f, 0.2f, 0), Quaternion.identity, Vector3.one);
            Hidden.gameObject.SetActive(false);
            Bystander = Make("bystander", null, new Vector3(-3, 0, 0), Quaternion.identity, Vector3.one);
            Other = Make("other", null, new Vector3(0, 5, 0), Quaternion.Euler(0, -90, 0), Vector3.one);
        }

        private static Transform Make(string name, Transform? parent, Vector3 at, Quaternion turn, Vector3 size)
        {
            var t = new GameObject(name).transform;
            t.SetParent(parent, false);
            t.localPosition = at;
            t.localRotation = turn;
            t.localScale = size;
            return t;
        }

        public Transform Named(char c) => c switch
        {
            'R' => Root, 'M' => Mid, 'L' => Leaf, 'H' => Hidden, 'B' => Bystander, 'O' => Other,
            _ => throw new ArgumentException(c.ToString()),
        };
    }

    /// <summary>The world matrix from the locals alone, parent by parent.</summary>
    private static System.Numerics.Matrix4x4 Composed(Transform t)
    {
        var m = System.Numerics.Matrix4x4.CreateScale(t.localScale.ToNumerics())
            * System.Numerics.Matrix4x4.CreateFromQuaternion(t.localRotation.ToNumerics())
            * System.Numerics.Matrix4x4.CreateTranslation(t.localPosition.ToNumerics());
        return t.parent == null ? m : m * Composed(t.parent);
    }

    private static void SamePlacement(Transform t)
    {
        var expected = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0.3f, -0.2f, 0.7f), Composed(t));
        var actual = t.TransformPoint(new Vector3(0.3f, -0.2f, 0.7f));
        Assert.True((new Vector3(expected.X, expected.Y, expected.Z) - actual).magnitude < 1e-4f, $"{t.name}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// Steps, space-separated: a capital moves that transform (R root, M mid, L leaf, H hidden leaf, B bystander),
    /// "r" + letter reads its world position, "p" + letter moves the leaf under that transform (O: the other root),
    /// "c" clears every change flag and takes every version afresh. After each step each transform must sit where
    /// its locals put it; at the end, its version and change flag must have moved exactly when it or something
    /// above it moved since the last "c" (or the start).
    /// </summary>
    [Theory]
    [InlineData("R")]
    [InlineData("M")]
    [InlineData("L")]
    [InlineData("H")]
    [InlineData("B")]
    [InlineData("R R R")] // a root moved three times before anyone reads
    [InlineData("rL R rL R")] // moved, read, moved again
    [InlineData("R L")] // the leaf moves itself after an unread move above it
    [InlineData("L R")] // and before one
    [InlineData("R c rL")] // a move read only after the flags were cleared: nothing new
    [InlineData("c R rH M rL c L")]
    [InlineData("rL pO")] // moved under another root
    [InlineData("c pO R")] // the old chain moves after the leaf left it
    [InlineData("c pO O")] // the new one moves
    [InlineData("pO c pM")] // moved back
    [InlineData("rM rL rH rR c")] // all read, nothing moved since
    public void AfterMovesAndReads_PlacementVersionsAndFlags_AreAsIfEveryChildWereMarkedAtOnce(string steps)
    {
        var chain = new Chain();
        var all = chain.All;
        var versions = all.Select(t => t.Version).ToArray();
        foreach (var t in all) t.hasChanged = false;
        var moved = new HashSet<Transform>();
        float nudge = 0f;

        foreach (var step in steps.Split(' '))
        {
            if (step == "c")
            {
                foreach (var t in all) t.hasChanged = false;
                versions = all.Select(t => t.Version).ToArray();
                moved.Clear();
            }
            else if (step[0] == 'r') _ = chain.Named(step[1]).position;
            else if (step[0] == 'p')
            {
                chain.Leaf.SetParent(chain.Named(step[1]), false);
                moved.Add(chain.Leaf);
            }
            else
            {
                var t = chain.Named(step[0]);
                nudge += 0.25f;
                t.localPosition += new Vector3(nudge, 0, -nudge);
                t.localRotation = t.localRotation * Quaternion.Euler(0, 7, 0);
                moved.Add(t);
            }
            foreach (var t in all) SamePlacement(t);
        }

        for (int i = 0; i < all.Length; i++)
        {
            var t = all[i];
            bool shouldChange = false;
            for (var a = t; a != null; a = a.parent) shouldChange |= moved.Contains(a);
            Assert.True(shouldChange == (t.Version != versions[i]), $"{t.name}: version moved {t.Version != versions[i]}, expected {shouldChange} after \"{steps}\"");
            Assert.True(shouldChange == t.hasChanged, $"{t.name}: hasChanged {t.hasChanged}, expected {shouldChange} after \"{steps}\"");
        }
    }

    [Fact]
    public void ClearingTheFlag_AfterAnUnreadMoveAbove_KeepsItCleared_UntilTheNextMove()
    {
        var chain = new Chain();
        chain.Root.position += Vector3.forward;
        chain.Leaf.hasChanged = false;
        Assert.False(chain.Leaf.hasChanged);
        Assert.False(chain.Leaf.hasChanged);
        chain.Mid.localScale = new Vector3(3, 3, 3);
        Assert.True(chain.Leaf.hasChanged);
    }

    [Fact]
    public void ADeepChain_MovedAtTheTop_PlacesItsBottomRight_AndReadingTwiceChangesNothing()
    {
        var top = new GameObject("top").transform;
        var t = top;
        for (int i = 0; i < 200; i++)
        {
            var next = new GameObject("n" + i).transform;
            next.SetParent(t, false);
            next.localPosition = new Vector3(0, 0.1f, 0);
            next.localRotation = Quaternion.Euler(0, 1, 0);
            t = next;
        }
        top.position = new Vector3(4, 0, 0);
        SamePlacement(t);
        int v = t.Version;
        _ = t.position;
        Assert.Equal(v, t.Version);
        top.Rotate(0, 90, 0);
        Assert.NotEqual(v, t.Version);
        SamePlacement(t);
    }
}
