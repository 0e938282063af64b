/*
 * Checks the animator: playing states, transitions, events, parameters, names and hashes, and what
 * survives disabling or copying. Most tests take the stickman controller, put an animator using it
 * on a new object through Make, set parameters or call Play, and then let the shared engine field
 * run frames. The outcome is read from the state info, or from a ShotCounter on the same object
 * that counts the events it receives. Parameter changes take effect only when a frame runs, while
 * Play and CrossFade show in the state info at once, so the order of calls and ticks matters.
 */
using Engine;

namespace Engine.Tests.Animation;

/// <summary>
/// Receives animation events by method name, so these names must match the strings given to
/// AddEvent in StickmanController. The string argument of OnLand comes from the event's
/// stringParameter.
/// </summary>
public class ShotCounter : Behaviour
{
    public int Shots;
    public List<string> Landed = new();
    public void OnShootAnimationCompleted() => Shots++;
    public void OnLand(string where) => Landed.Add(where);
}

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own engine, made before its objects and disposed after it.
    /// </summary>
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Builds a new controller on every call, so a test may add parameters without touching another
    /// test. The order is part of the contract: parameters are numbered as added, from IsRunning at
    /// 0 through Speed_Shooting at 4 to Kind at 6, and the clip list follows the order of the
    /// states. Idle comes first and is the state a new animator starts in.
    /// </summary>
    internal static AnimatorController StickmanController()
    {
        var c = new AnimatorController("Stickman")
            .AddBool("IsRunning").AddBool("IsShooting").AddTrigger("Die").AddTrigger("Jump")
            .AddFloat("Speed_Shooting", 1f).AddFloat("CycleOffset_Attack").AddInt("Kind");
        var layer = c.BaseLayer;
        layer.AddState("Idle", 2f);
        layer.AddState("Run", 0.6f);
        var shoot = layer.AddState("Shoot", 1f);
        shoot.speedParameter = "Speed_Shooting";
        shoot.cycleOffsetParameter = "CycleOffset_Attack";
        shoot.AddEvent(0.5f, "OnShootAnimationCompleted");
        var jump = layer.AddState("Jump", 0.5f, loop: false);
        // Event times are fractions of the state, not seconds: 1 on this 0.5 s state is its very
        // end.
        jump.AddEvent(1f, "OnLand");
        jump.motion.events[0].stringParameter = "ground";
        layer.AddState("Fall", 1f);
        layer.AddState("Die", 1.2f, loop: false);
        layer.FindState("Idle")!.AddTransition("Run").When("IsRunning").WithDuration(0.25f);
        layer.FindState("Run")!.AddTransition("Idle").WhenNot("IsRunning").WithDuration(0.25f);
        layer.FindState("Idle")!.AddTransition("Shoot").When("IsShooting").WithDuration(0f);
        // The exit time is also 1, the same moment as the OnLand event, so the event has to fire
        // although the state is left just then.
        layer.FindState("Jump")!.AddTransition("Fall").WithExitTime(1f).WithDuration(0f);
        // Any-state transitions can start from whichever state is playing, which is why the
        // trigger tests need no Play first.
        layer.AddAnyStateTransition("Die").When("Die").WithDuration(0.1f);
        layer.AddAnyStateTransition("Jump").When("Jump").WithDuration(0f);
        return c;
    }

    /// <summary>
    /// Puts the animator and its event receiver on one object, where events look for their methods.
    /// Without an argument the animator gets a fresh stickman controller.
    /// </summary>
    private (Animator Anim, ShotCounter Counter) Make(AnimatorController? c = null)
    {
        var go = new GameObject("man");
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = c ?? StickmanController();
        return (anim, go.AddComponent<ShotCounter>());
    }

    /// <summary>
    /// Shoot lasts 1 s, so the expected count is 10 s × speed × parameter: 0.5 × 1 gives 5 cycles
    /// and 5 shots. The event sits in mid-cycle, so the run ends half a cycle away from the nearest
    /// shot and small rounding in the frame times can't change the count.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 10)]
    [InlineData(2f, 1f, 20)]
    [InlineData(1f, 2f, 20)]   // the fire rate set through the state's speed parameter
    [InlineData(0.5f, 1f, 5)]
    [InlineData(0f, 1f, 0)]
    public void LoopingShootState_FiresItsEventOncePerCycle_SoSpeedIsTheFireRate(float speed, float speedParam, int expected)
    {
        var (anim, counter) = Make();
        anim.Play("Shoot", 0, 0f);
        anim.speed = speed;
        anim.SetFloat("Speed_Shooting", speedParam);
        _engine.RunFor(10f);
        Assert.Equal(expected, counter.Shots);
    }

    [Fact]
    public void SpeedZero_FreezesTimeAndTransitions_AndResumesWhereItStopped()
    {
        var (anim, counter) = Make();
        anim.Play("Shoot", 0, 0.3f);
        _engine.Run(6);
        float t = anim.GetCurrentAnimatorStateInfo(0).normalizedTime;
        anim.speed = 0f;
        // Play still switches state at speed zero; only the passing of time and the taking of
        // transitions stop.
        anim.Play("Idle", 0, 0f);
        anim.SetBool("IsRunning", true);
        _engine.RunFor(3f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(anim.IsInTransition(0));
        // Compared without tolerance, because not even a tiny step may be added in the 3 s at
        // speed zero.
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        anim.speed = 1f;
        // The waiting IsRunning is picked up within two frames, and the 0.25 s fade is still under
        // way when it is checked.
        _engine.Run(2);
        Assert.True(anim.IsInTransition(0));
        Assert.True(t > 0.3f);
        // Shoot was left before its event at 0.5, so no shot may have been counted.
        Assert.Equal(0, counter.Shots);
    }

    [Fact]
    public void CycleOffset_ShiftsWhenTheEventFires()
    {
        var (a, ca) = Make();
        var (b, cb) = Make();
        a.Play("Shoot", 0, 0f);
        b.Play("Shoot", 0, 0f);
        // Set after Play, so the offset has to count for a state that is already playing.
        b.SetFloat("CycleOffset_Attack", 0.4f);
        _engine.RunFor(0.2f);
        Assert.Equal(0, ca.Shots);
        Assert.Equal(1, cb.Shots); // 0.2 + 0.4 passed the event at 0.5
        _engine.RunFor(0.4f);
        Assert.Equal(1, ca.Shots);
    }

    // The layer-qualified name is compared in its parts: only the whole "Layer.State" counts.
    [Theory]
    [InlineData("Idle", true)]
    [InlineData("Base Layer.Idle", true)]
    [InlineData("Base Layer.Run", false)]
    [InlineData("Base LayerXIdle", false)]
    [InlineData("Layer.Idle", false)]
    [InlineData("Base Layer.Idl", false)]
    [InlineData("Base Layer.Idle ", false)]
    [InlineData(".Idle", false)]
    [InlineData("", false)]
    public void IsName_TakesTheStatesOwnOrItsWholeLayerQualifiedName(string name, bool expected)
    {
        var (anim, _) = Make();
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(expected, info.IsName(name));
        Assert.Equal(Animator.StringToHash("Base Layer.Idle"), info.fullPathHash);
    }

    [Fact]
    public void BoolTransition_CrossFadesOverItsDuration_ThenSettles()
    {
        var (anim, _) = Make();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        anim.SetBool("IsRunning", true);
        // SetBool only stores the value; the frame that follows takes the transition.
        _engine.Tick(0.05f);
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("Run"));
        // During the fade the source stays the current state and the target is the next one. They
        // change over only when the fade ends.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));
        Assert.Equal(0.25f, anim.GetAnimatorTransitionInfo(0).duration, 3);
        // Another 0.3 s is more than the 0.25 s fade, so it must have settled by now.
        _engine.RunFor(0.3f, 0.05f);
        Assert.False(anim.IsInTransition(0));
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Run"));
        Assert.Equal(Animator.StringToHash("Run"), info.shortNameHash);
        Assert.Equal(Animator.StringToHash("Base Layer.Run"), info.fullPathHash);
        Assert.Equal(0.6f, info.length);
        Assert.True(info.loop);
        // Outside a transition there is no next state, and its info reports hash 0.
        Assert.Equal(0, anim.GetNextAnimatorStateInfo(0).shortNameHash);
    }

    [Fact]
    public void Trigger_IsUsedUpByItsTransition_AndResetTriggerCancelsIt()
    {
        var (anim, _) = Make();
        anim.SetTrigger("Die");
        // A trigger reads as a bool that stays true until a transition uses it; the check after
        // the run finds it false again.
        Assert.True(anim.GetBool("Die"));
        _engine.RunFor(0.5f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Die"));
        Assert.False(anim.GetBool("Die"));

        var (other, _) = Make();
        other.SetTrigger("Die");
        // No frame runs between setting and resetting, so no transition gets to see the trigger.
        other.ResetTrigger("Die");
        _engine.RunFor(0.5f);
        Assert.True(other.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void NonLoopingState_FiresItsEndEventOnce_AndLeavesByExitTime()
    {
        var (anim, counter) = Make();
        anim.SetTrigger("Jump");
        // Jump ends after 0.5 s, which leaves about 1.5 s in which a repeated end event would show
        // as a second "ground".
        _engine.RunFor(2f);
        Assert.Equal(new[] { "ground" }, counter.Landed);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Fall"));
    }

    [Fact]
    public void CrossFade_NormalisedAndFixed_ReportTheTransition_AndFadingIntoThePlayingStateKeepsIt()
    {
        var (anim, _) = Make();
        anim.Play("Run", 0, 0f);
        anim.CrossFade("Idle", 0.5f);           // half of Run's 0.6 s
        Assert.True(anim.IsInTransition(0));
        Assert.Equal(0.3f, anim.GetAnimatorTransitionInfo(0).duration, 3);
        _engine.RunFor(0.35f);
        Assert.False(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        _engine.RunFor(0.5f);
        float t = anim.GetCurrentAnimatorStateInfo(0).normalizedTime;
        // Idle is already playing, so the fade must neither start a transition nor restart the
        // state's time.
        anim.CrossFadeInFixedTime("Idle", 0.15f);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal(t, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);

        anim.CrossFadeInFixedTime("Shoot", 0.15f);
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("Shoot"));
        _engine.RunFor(0.2f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Shoot"));
    }

    [Fact]
    public void Play_TakesLayerQualifiedNamesAndHashes_KeepsAPlayingStateWithoutATime_AndIgnoresUnknownStates()
    {
        using var log = Log.Capture();
        var (anim, _) = Make();
        // Keeps Run playing: with IsRunning false, its transition back to Idle would start during
        // the frames below.
        anim.SetBool("IsRunning", true);
        anim.Play("Base Layer.Run", 0, 0.25f);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Run") && info.IsName("Base Layer.Run"));
        Assert.Equal(0.25f, info.normalizedTime);
        _engine.Run(3);
        float t = anim.GetCurrentAnimatorStateInfo(0).normalizedTime;
        // Without a time, playing the current state again leaves it where it is; passing a time,
        // as above, moves it.
        anim.Play("Run");
        Assert.Equal(t, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        anim.Play(Animator.StringToHash("Fall"), 0, 0f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Fall"));

        anim.Play("Gurdian_Runcycle", 0, 0.1f);
        anim.Play("Gurdian_Runcycle", 0, 0.1f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Fall"));
        // Played twice but logged once, and the state stays Fall.
        Assert.Equal(1, log.Count("Gurdian_Runcycle"));
    }

    [Fact]
    public void Parameters_ByNameAndHash_HasParameter_AndUnknownNamesWarnOnce()
    {
        using var log = Log.Capture();
        var (anim, _) = Make();
        Assert.True(anim.HasParameter("IsRunning"));
        Assert.True(anim.HasParameter(Animator.StringToHash("Dead")) == false);
        anim.SetFloat(Animator.StringToHash("Speed_Shooting"), 2.5f);
        Assert.Equal(2.5f, anim.GetFloat("Speed_Shooting"));
        anim.SetInteger("Kind", 3);
        Assert.Equal(3, anim.GetInteger(Animator.StringToHash("Kind")));
        anim.SetBool("Dead", true);
        anim.SetBool("Dead", true);
        Assert.False(anim.GetBool("Dead"));
        Assert.Equal(1, log.Count("'Dead' does not exist"));
        // Setting the unknown 'Dead' must not create it: the count is still the seven of
        // StickmanController.
        Assert.Equal(7, anim.parameterCount);
    }

    [Fact]
    public void DisableAndEnable_StartsAfresh_UnlessKeepingState()
    {
        var (anim, _) = Make();
        anim.Play("Run", 0, 0.5f);
        anim.SetBool("IsShooting", true);
        anim.enabled = false;
        _engine.Run(5);
        anim.enabled = true;
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Starting afresh puts the parameters back to their defaults as well as the state.
        Assert.False(anim.GetBool("IsShooting"));

        anim.keepAnimatorStateOnDisable = true;
        anim.Play("Run", 0, 0.5f);
        anim.gameObject.SetActive(false);
        _engine.Run(5);
        anim.gameObject.SetActive(true);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Run"));
        // Exactly 0.5, since the five frames ran while the object was inactive. No frame runs
        // after it is switched on again, as IsRunning is false and Run would begin to fade to
        // Idle.
        Assert.Equal(0.5f, info.normalizedTime);
    }

    [Fact]
    public void ClipLengths_ByName_AndEventWithoutReceiverIsLoggedOnce()
    {
        var c = StickmanController();
        var clips = c.animationClips;
        // One clip per state, named after it, in the order the states were added.
        Assert.Equal(new[] { "Idle", "Run", "Shoot", "Jump", "Fall", "Die" }, clips.Select(x => x.name));
        Assert.Equal(1.2f, clips.Last(x => x.name == "Die").length);

        using var log = Log.Capture();
        var go = new GameObject("mute");
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        anim.Play("Shoot", 0, 0f);
        // Three loops pass the event at 0.5, 1.5 and 2.5 s, yet the missing receiver is reported
        // once.
        _engine.RunFor(3f);
        Assert.Equal(1, log.Count("'OnShootAnimationCompleted' on 'mute' has no receiver"));
    }

    [Fact]
    public void CopiedAnimator_HasItsOwnState()
    {
        var (anim, _) = Make();
        anim.Play("Run", 0, 0f);
        // Copied while Run is playing, then driven elsewhere: neither the new state nor the bool
        // may reach the source animator.
        var copy = EngineObject.Instantiate(anim.gameObject).GetComponent<Animator>()!;
        copy.Play("Fall", 0, 0f);
        copy.SetBool("IsRunning", true);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.False(anim.GetBool("IsRunning"));
    }

    [Theory]
    [InlineData("IsRunning", 0)]
    [InlineData("Kind", 6)]
    [InlineData("Speed_Shooting", 4)]
    [InlineData("NotThere", -1)]
    [InlineData("", -1)]
    public void ParameterByName_AgreesWithTheHashLookup_ForAnyStringOfThatName_AndSeesParametersAddedLater(string name, int expected)
    {
        var c = StickmanController();
        Assert.Equal(expected, c.ParameterIndex(Animator.StringToHash(name)));
        Assert.Equal(expected, c.ParameterIndex(name));
        // Builds the name again from its characters, so the lookup has to go by content and not by
        // which string object was passed before.
        var copy = new string(name.AsSpan());
        Assert.Equal(expected, c.ParameterIndex(copy));
        Assert.Equal(expected, c.ParameterIndex(name));

        // Added after lookups have been made, so a remembered result must not hide the new
        // parameter or change the index of an old one.
        c.AddFloat("Late");
        Assert.Equal(expected, c.ParameterIndex(name));
        Assert.Equal(c.parameters.Count - 1, c.ParameterIndex("Late"));
        if (expected < 0)
        {
            // The name was looked up above and gave -1; once a parameter has that name, the
            // earlier miss must no longer be returned.
            c.AddFloat(copy);
            Assert.Equal(c.parameters.Count - 1, c.ParameterIndex(name));
            Assert.Equal(c.ParameterIndex(Animator.StringToHash(name)), c.ParameterIndex(name));
        }
    }

    [Fact]
    public void ParametersNamedByConditionsAndStates_AreFoundAgain_WhenTheyChange()
    {
        var c = new AnimatorController("Late").AddFloat("Slow", 0.5f).AddFloat("Fast", 2f);
        var idle = c.BaseLayer.AddState("Idle", 1f);
        c.BaseLayer.AddState("Run", 1f);
        // The condition names a parameter that doesn't exist yet, so it can't pass until "Go" is
        // added further down.
        idle.AddTransition("Run").When("Go").WithDuration(0f);
        idle.speedParameter = "Slow";
        var (anim, _) = Make(c);
        _engine.RunFor(0.5f);
        // 0.5 s at speed 0.5 on a 1 s state gives 0.25. After the switch to "Fast", 0.5 s at speed
        // 2 adds 1, giving 1.25: normalised time counts on past 1 in a loop.
        Assert.Equal(0.25f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        idle.speedParameter = "Fast";
        _engine.RunFor(0.5f);
        Assert.Equal(1.25f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle")); // "Go" is no parameter yet

        c.AddBool("Go");
        // The animator was already running when "Go" was added, so it is bound again before the
        // bool is set.
        anim.Rebind();
        anim.SetBool("Go", true);
        _engine.Tick(0.1f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }
}
