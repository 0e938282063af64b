using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// Which behaviours a frame's Update and LateUpdate reach, and in what order, while behaviours are switched off and
/// on (as a pool does with its bullets), their objects hidden and shown, destroyed, or switched from inside another
/// one's Update: always the started ones that are on when their turn comes, in the order they started.
/// </summary>
public class FrameStepOrderTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    private static readonly List<string> Calls = new();

    private sealed class Step : Behaviour
    {
        public string Tag = "";
        public readonly Queue<Action> OnNextUpdate = new();
        protected override void Update()
        {
            Calls.Add(Tag);
            while (OnNextUpdate.Count > 0) OnNextUpdate.Dequeue()();
        }
        protected override void LateUpdate() => Calls.Add(Tag.ToLowerInvariant());
    }

    /// <summary>
    /// Steps, space-separated, on four behaviours A B C D started in that order (each on its own object):
    /// "-X" / "+X" switch X off / on, "hX" / "sX" hide / show X's object, "xX" destroys X, "Y:op" runs op from
    /// inside Y's next Update, "f" runs a frame. The result is each frame's calls, Update in capitals and
    /// LateUpdate in small letters, frames split by "|".
    /// </summary>
    [Theory]
    [InlineData("f", "ABCDabcd")]
    [InlineData("-B f", "ACDacd")]
    [InlineData("-B f +B f", "ACDacd|ABCDabcd")] // back in its old place, not at the end
    [InlineData("-A -B -C +B f -D +A f", "BDbd|ABab")]
    [InlineData("hC f sC f", "ABDabd|ABCDabcd")]
    [InlineData("xB f f", "ABCDabcd|ACDacd")]
    [InlineData("A:-C f f", "ABDabd|ABDabd")] // switched off ahead of its turn: skipped already
    [InlineData("-A C:+A f f", "BCDabcd|ABCDabcd")] // switched on behind its turn: its Update waits for the next frame
    [InlineData("B:-B f f", "ABCDacd|ACDacd")] // its own LateUpdate is skipped that frame
    [InlineData("A:hD f", "ABCabc")]
    [InlineData("-D A:+D f", "ABCDabcd")]
    [InlineData("A:xC f f", "ABCDabcd|ABDabd")] // destroyed at the frame's end
    public void TheStepsReach_TheStartedBehavioursThatAreOn_InTheOrderTheyStarted(string steps, string expected)
    {
        var all = new Dictionary<char, Step>();
        foreach (char c in "ABCD")
        {
            var s = new GameObject(c.ToString()).AddComponent<Step>();
            s.Tag = c.ToString();
            all[c] = s;
        }
        _engine.Tick(0.01f);
        Calls.Clear();

        var frames = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            if (step == "f")
            {
                _engine.Tick(0.01f);
                frames.Add(string.Join("", Calls));
                Calls.Clear();
                continue;
            }
            if (step.Length == 4 && step[1] == ':')
            {
                var op = Op(all, step.Substring(2));
                all[step[0]].OnNextUpdate.Enqueue(op);
            }
            else Op(all, step)();
        }
        Assert.Equal(expected, string.Join("|", frames));
    }

    private static Action Op(Dictionary<char, Step> all, string op)
    {
        var target = all[op[1]];
        return op[0] switch
        {
            '-' => () => target.enabled = false,
            '+' => () => target.enabled = true,
            'h' => () => target.gameObject.SetActive(false),
            's' => () => target.gameObject.SetActive(true),
            'x' => () => EngineObject.Destroy(target),
            _ => throw new ArgumentException(op),
        };
    }

    [Fact]
    public void ACopySwitchedOffBeforeItStarts_LeavesItsOriginalRunning()
    {
        var original = new GameObject("A").AddComponent<Step>();
        original.Tag = "A";
        _engine.Tick(0.01f);
        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<Step>()!;
        copy.Tag = "C";
        copy.enabled = false;
        Calls.Clear();
        _engine.Tick(0.01f);
        Assert.Equal("Aa", string.Join("", Calls));
        copy.enabled = true;
        Calls.Clear();
        _engine.Tick(0.01f);
        _engine.Tick(0.01f);
        Assert.Equal("ACacACac", string.Join("", Calls));
    }
}
