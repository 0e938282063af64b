/*
 * Drives the onboarding hand by starting it, running simulated time at 60 frames a second, and
 * stopping it. The constructor builds a canvas with the button, hand, circle and background and
 * wires them into the component. State changes and the click callback are written to one list, so
 * their relative order can be checked. The tests cover the looping hand, a stop during the
 * button's flight, and stops with or without a background fade.
 */
using Engine;
using Skavik.Onboarding;

namespace Game.Tests.Framework;

/// <summary>The onboarding hand's life: starting, the button's flight, stopping with and without its background.</summary>
public class OnboardingHandTests : EngineTestBase
{
    private readonly OnboardingHand _hand;
    private readonly List<string> _calls = new();

    public OnboardingHandTests()
    {
        // Loaded before anything is created, because a later load would destroy the canvas and the
        // hand with the old scene.
        LoadScene(SceneA);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var button = RectTransform.CreateAnchored("Target", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(100f, 50f), new Vector2(200f, 100f));
        var spawn = RectTransform.CreateAnchored("Spawn", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(-300f, -400f), new Vector2(10f, 10f));
        var hand = RectTransform.CreateAnchored("Hand", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(50f, 50f));
        var circle = RectTransform.CreateAnchored("Circle", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(50f, 50f));
        var bg = RectTransform.CreateAnchored("Dim", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(500f, 500f));
        bg.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0);
        // Background and hand start inactive, so a test that finds one active knows the animation
        // switched it on.
        bg.gameObject.SetActive(false);
        hand.gameObject.SetActive(false);
        // Awake has already run when AddComponent returns, before the fields below are set. Start
        // waits for a frame, and none runs until a test asks for one.
        _hand = new GameObject("Onboarding").AddComponent<OnboardingHand>();
        _hand.targetButton = button.gameObject.AddComponent<Button>();
        _hand.spawnPos = spawn;
        _hand.handRect = hand;
        _hand.circleRect = circle;
        _hand.circleImage = circle.gameObject.AddComponent<Image>();
        _hand.transparentBG = bg.gameObject;
        _hand.onButtonClicked = () => _calls.Add("clicked");
        _hand.onStateChanged = s => _calls.Add(s.ToString());
    }

    /// <summary>
    /// Runs whole frames, so 0.3 seconds is about 18 of them; animations advance only through this
    /// call.
    /// </summary>
    private void Seconds(float s) => Engine.RunFor(s, Frame);

    [Fact]
    public void Started_TheHandLoopsAndTheCircleWidens_UntilStopped()
    {
        _hand.StartAnimation(false);
        Assert.True(_hand.IsState(OnboardingHandState.Started));
        Assert.True(_hand.handRect!.gameObject.activeSelf);
        Seconds(0.3f);
        Assert.NotEqual(Vector2.zero, _hand.handRect.anchoredPosition);
        Seconds(1.5f);
        // Measured 1.8 seconds after the start, the sum of both waits.
        Assert.True(_hand.circleRect!.transform.localScale.x > 1.1f);
        _hand.StopAnimation();
        Assert.False(_hand.handRect.gameObject.activeSelf);
        Assert.False(_hand.circleImage!.enabled);
        Assert.True(Log.Contains("Stopping TutorialButtonAnimation"));
    }

    [Fact]
    public void StoppedDuringTheButtonsFlight_TheFlightEnds_ButTheHandIsNeverShown()
    {
        // Read before the flight begins, since this is the resting place the button has to be back
        // at afterwards.
        var home = _hand.targetButton!.GetComponent<RectTransform>()!.anchoredPosition;
        _hand.StartAnimation(true);
        // 0.7 seconds falls within the flight. The 2 seconds after the stop let it land, which is
        // where the hand would appear if the stop had been forgotten.
        Seconds(0.7f);
        _hand.StopAnimation();
        Seconds(2f);
        Assert.Equal(home, _hand.targetButton.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.False(_hand.handRect!.gameObject.activeSelf);
        Assert.True(_hand.IsState(OnboardingHandState.Finished));
    }

    /// <summary>
    /// Only the middle case is unfinished on return: it has a background and may take its time.
    /// Stopping at once, or having no background in use, leaves nothing to wait for.
    /// </summary>
    public static TheoryData<bool, bool, bool> Stops => new()
    {
        // stop at once, use the background: finished when StopAnimation returns?
        { true, true, true },
        { false, true, false },
        { false, false, true },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Stopping_FinishesAtOnce_UnlessTheBackgroundFadesOut(bool immediately, bool useBackground, bool finishedOnReturn)
    {
        _hand.handAnimationShouldStopImmediately = immediately;
        _hand.useTransparentBG = useBackground;
        _hand.StartAnimation(false);
        // Gives the background time to be shown before the stop; the equal wait after the stop
        // covers its fade.
        Seconds(1.2f);
        Assert.Equal(useBackground, _hand.transparentBG!.activeSelf);
        _hand.StopAnimation();
        Assert.Equal(finishedOnReturn, _hand.IsState(OnboardingHandState.Finished));
        Seconds(1.2f);
        Assert.True(_hand.IsState(OnboardingHandState.Finished));
        Assert.False(_hand.transparentBG.activeSelf);
        // The list is the same for all three cases: "clicked" comes from the stop and is reported
        // before the change to Finished, each exactly once.
        Assert.Equal(new[] { "Started", "clicked", "Finished" }, _calls);
    }

    [Fact]
    public void WithoutABackground_StoppingFinishesAtOnce_AndASecondStartBeginsAgain()
    {
        // A missing background counts as none even though its use is switched on, so there is no
        // fade and the stop finishes within the call.
        _hand.transparentBG = null;
        _hand.useTransparentBG = true;
        _hand.StartAnimation(false);
        _hand.StopAnimation();
        Assert.True(_hand.IsState(OnboardingHandState.Finished));
        // Finished is not a final state: starting again shows the hand once more.
        _hand.StartAnimation(false);
        Assert.True(_hand.IsState(OnboardingHandState.Started));
        Assert.True(_hand.handRect!.gameObject.activeSelf);
    }
}
