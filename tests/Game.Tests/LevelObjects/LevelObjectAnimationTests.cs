/*
 * Plays tween lists on a bare Gate and checks its pose at chosen times. Tween fills in one step,
 * and Animated puts the steps in an AnimationLevelData record and applies it, which also supplies
 * the player component. The tests then advance the engine in 0.02 s ticks and compare transforms.
 * xUnit makes a new instance of the class for each test, so each one has its own engine and
 * disposes it afterwards.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.LevelEditor;
using Game.Scripts.Savers;

namespace Game.Tests.LevelObjects;

public class LevelObjectAnimationTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    private static TweenData Tween(TweenAnimationType kind, Vector3 end, TransitionType transition = TransitionType.Append, float duration = 1f)
        => new() { animationType = kind, endValueV3 = end, transitionType = transition, duration = duration };

    /// <summary>
    /// autoPlay and the tweens must be in the record before ApplyTo, because the sequence is built,
    /// and possibly started, during that call.
    /// </summary>
    private static (Gate Gate, LevelObjectAnimationPlayer Player) Animated(bool autoPlay, params TweenData[] tweens)
    {
        var gate = new GameObject("platform").AddComponent<Gate>();
        var record = new AnimationLevelData();
        record.levelObjectAnimationData.autoPlay = autoPlay;
        record.levelObjectAnimationData.tweenDataList.AddRange(tweens);
        record.ApplyTo<LevelObjectBase>(gate);
        return (gate, gate.GetComponent<LevelObjectAnimationPlayer>()!);
    }

    [Fact]
    public void AppendedRelativeMoves_RunOneAfterTheOther_FromWhenTheRecordIsApplied()
    {
        var (gate, _) = Animated(true, Tween(TweenAnimationType.Move, new Vector3(0f, 0f, 10f)), Tween(TweenAnimationType.Move, new Vector3(0f, 0f, -10f)));
        _engine.RunFor(1f, 0.02f);
        Assert.Equal(10f, gate.transform.position.z, 2);
        // The second move is relative to where the first ended: 10 + (-10) = 0. The extra 0.02 s
        // gives it one tick to spare.
        _engine.RunFor(1.02f, 0.02f);
        Assert.Equal(0f, gate.transform.position.z, 2);
    }

    [Fact]
    public void AJoinedTween_RunsTogetherWithThePreviousOne()
    {
        var (gate, _) = Animated(true, Tween(TweenAnimationType.LocalMove, new Vector3(4f, 0f, 0f)), Tween(TweenAnimationType.Scale, Vector3.one, TransitionType.Join));
        _engine.RunFor(0.5f, 0.02f);
        Assert.Equal(2f, gate.transform.localPosition.x, 1);
        // End values are added to the start by default, so a scale of 1 grows to 1 + 1 = 2 and
        // stands at 1.5 halfway.
        Assert.Equal(1.5f, gate.transform.localScale.x, 1);
        _engine.RunFor(0.6f, 0.02f);
        Assert.Equal(4f, gate.transform.localPosition.x, 3);
        Assert.Equal(2f, gate.transform.localScale.x, 3);
    }

    [Fact]
    public void WithoutAutoPlay_NothingMovesUntilTheObjectIsFired()
    {
        var (gate, _) = Animated(false, Tween(TweenAnimationType.Move, new Vector3(0f, 3f, 0f), duration: 0.5f));
        _engine.RunFor(1f, 0.02f);
        Assert.Equal(0f, gate.transform.position.y);
        gate.InvokeBehaviour();
        _engine.RunFor(0.6f, 0.02f);
        Assert.Equal(3f, gate.transform.position.y, 3);
    }

    [Fact]
    public void KindsOutsideTheTransformOnes_BuildNothing_AndTheOthersStillPlay()
    {
        // The first tween has the default duration of 1 s and the rotation is appended after it.
        // The rotation is complete by 0.6 s only because the skipped tween takes up no time.
        var (gate, _) = Animated(true, Tween((TweenAnimationType)6, new Vector3(9f, 9f, 9f)), Tween(TweenAnimationType.LocalRotate, new Vector3(0f, 90f, 0f), duration: 0.5f));
        _engine.RunFor(0.6f, 0.02f);
        Assert.Equal(Vector3.zero, gate.transform.position);
        Assert.Equal(90f, gate.transform.localEulerAngles.y, 1);
    }

    [Fact]
    public void DisablingAMovingObject_StopsItWhereItIs()
    {
        var (gate, player) = Animated(true, Tween(TweenAnimationType.Move, new Vector3(0f, 0f, 10f)));
        _engine.RunFor(0.5f, 0.02f);
        player.enabled = false;
        float stopped = gate.transform.position.z;
        _engine.RunFor(1f, 0.02f);
        Assert.Equal(stopped, gate.transform.position.z);
        // About 5 is expected after half of a 1 s move. The range proves the object was stopped
        // midway, neither before starting nor after arriving at 10.
        Assert.InRange(stopped, 3f, 7f);
    }

    [Fact]
    public void AnUnknownTransition_FailsTheApplication()
    {
        var gate = new GameObject("platform").AddComponent<Gate>();
        var record = new AnimationLevelData();
        record.levelObjectAnimationData.tweenDataList.Add(Tween(TweenAnimationType.Move, Vector3.one, (TransitionType)5));
        // The bad transition surfaces while the sequence is being built, inside ApplyTo, and the
        // run that follows shows that no half-built move was left playing.
        Assert.Throws<ArgumentOutOfRangeException>(() => record.ApplyTo<LevelObjectBase>(gate));
        _engine.RunFor(0.5f, 0.02f);
        Assert.Equal(Vector3.zero, gate.transform.position);
    }
}
