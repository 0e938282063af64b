/*
 * Runs a tutorial hint from StartAnimation to StopAnimation and reports each state change through
 * onStateChanged. Starting shows the backdrop and button, optionally plays the fly-in, and then
 * starts two endless sequences, one for the hand and one for the circle. Stopping kills those
 * loops, hides the hand and circle, and reaches Finished either at once or after the backdrop has
 * faded. The stopAnimation flag links the two paths, because the fly-in is not kept in a field and
 * cannot be killed from here.
 */
using Engine;

namespace Skavik.Onboarding;

/// <summary>
/// A tutorial pointer over one button: it may dim the screen and fly the button in, then loops a tapping hand and
/// a widening circle over it until it is stopped, usually by the player pressing the button.
/// </summary>
public class OnboardingHand : Behaviour
{
    public const float BackgroundAlpha = 0.7f;

    public Button? targetButton;
    public GameObject? gameObjectToBeActivated;
    public RectTransform? spawnPos;
    public GameObject? transparentBG;
    public RectTransform? handRect;
    public RectTransform? circleRect;
    public Image? circleImage;
    public RectTransform? buttonRect;
    public float shakeDuration = 0.8f;
    public float shakeScale = 1.2f;
    public float backgroundAppearDuration = 1f;
    public float backgroundDisappearDuration = 1f;
    public float moveButtonStartDelay = 0.5f;
    public float moveButtonDuration = 0.8f;
    public float handMoveXPosition = -58f;
    public float handMoveYPosition = -110f;
    /// <summary>
    /// Chooses between cutting the backdrop off at once and fading it out over
    /// backgroundDisappearDuration.
    /// </summary>
    public bool handAnimationShouldStopImmediately;
    public OnboardingHandState state = OnboardingHandState.Init;
    public Sequence handMoveSequence;
    public Sequence circleSequence;
    public bool stopAnimation;
    public bool useTransparentBG;
    public Action? onButtonClicked;
    public Action<OnboardingHandState>? onStateChanged;

    public bool IsState(OnboardingHandState s) => state == s;

    public bool IsStateNot(OnboardingHandState s) => state != s;

    /// <summary>
    /// The field is written before the callback, so a listener that reads state already sees the
    /// new value.
    /// </summary>
    private void SetState(OnboardingHandState s)
    {
        state = s;
        onStateChanged?.Invoke(s);
    }

    private Image? Background => transparentBG.IsAlive() ? transparentBG!.GetComponent<Image>() : null;

    public void StartAnimation(bool moveButton)
    {
        SetState(OnboardingHandState.Started);
        // Clears the mark of an earlier stop; otherwise StartHandLoops would return without
        // showing the hand.
        stopAnimation = false;
        if (transparentBG.IsAlive() && useTransparentBG)
        {
            transparentBG!.SetActive(true);
            Background?.FadeTo(BackgroundAlpha, backgroundAppearDuration);
        }
        if (targetButton.IsAlive()) targetButton!.gameObject.SetActive(true);
        if (gameObjectToBeActivated.IsAlive()) gameObjectToBeActivated!.SetActive(true);
        if (moveButton) FlyButtonIn().OnComplete(StartHandLoops);
        else StartHandLoops();
    }

    private Sequence FlyButtonIn()
    {
        if (!buttonRect.IsAlive() && targetButton.IsAlive()) buttonRect = targetButton!.GetComponent<RectTransform>();
        var sequence = Tweens.Sequence();
        // Without a button the caller still gets a sequence to attach its completion callback to.
        if (!buttonRect.IsAlive()) return sequence;
        buttonRect!.gameObject.SetActive(true);
        // The resting place must be read before the jump to spawnPos, or the button would fly to
        // where it already is.
        var home = buttonRect.anchoredPosition;
        if (spawnPos.IsAlive()) buttonRect.position = spawnPos!.position;
        return sequence.AppendInterval(moveButtonStartDelay)
            .Append(buttonRect.transform.PunchScale(Vector3.one * shakeScale, shakeDuration, 2, 0.2f))
            .Append(buttonRect.AnchorPosTo(home, moveButtonDuration));
    }

    private void StartHandLoops()
    {
        // A stop during the fly-in does not cancel it, so its completion still arrives here and
        // must not bring the hand back.
        if (stopAnimation)
        {
            KillLoops();
            return;
        }
        if (handRect.IsAlive()) handRect!.gameObject.SetActive(true);
        if (circleRect.IsAlive() && circleImage.IsAlive())
        {
            var circle = circleRect!;
            var image = circleImage!;
            // Each pass ends with the circle at 2.2 times its size, transparent and disabled, so
            // the first callback restores all three before it widens again.
            circleSequence = Tweens.Sequence()
                .AppendCallback(() =>
                {
                    image.enabled = true;
                    circle.transform.localScale = Vector3.one;
                    var c = image.color;
                    image.color = new Color(c.r, c.g, c.b, 1f);
                })
                .Append(circle.transform.ScaleTo(Vector3.one * 2.2f, 1.2f))
                .Join(image.FadeTo(0f, 1.2f))
                .AppendCallback(() => image.enabled = false)
                .SetDelay(1.2f)
                .SetLoops(-1, LoopType.Restart);
        }
        // Yoyo plays the move forwards and then backwards, 0.6 seconds each way, so one full tap
        // takes 1.2 seconds.
        if (handRect.IsAlive())
            handMoveSequence = Tweens.Sequence()
                .Append(handRect!.AnchorPosTo(new Vector2(handMoveXPosition, handMoveYPosition), 0.6f))
                .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// The activity checks cover loops that were never built, for example when the hand is missing
    /// or the stop came before they started.
    /// </summary>
    private void KillLoops()
    {
        if (handMoveSequence.IsActive()) ((Tween)handMoveSequence).Kill();
        if (circleSequence.IsActive()) ((Tween)circleSequence).Kill();
    }

    public void StopAnimation()
    {
        stopAnimation = true;
        Log.Info("Stopping TutorialButtonAnimation");
        KillLoops();
        if (circleImage.IsAlive()) circleImage!.enabled = false;
        if (handRect.IsAlive()) handRect!.gameObject.SetActive(false);
        // Listeners hear this before Finished is set; with a fade at the default duration,
        // Finished follows about a second later.
        onButtonClicked?.Invoke();
        if (handAnimationShouldStopImmediately)
        {
            if (transparentBG.IsAlive())
            {
                // Only the alpha drops to zero, so the colour is kept and a later start fades in
                // from clear.
                if (Background is { } bg) bg.color = new Color(bg.color.r, bg.color.g, bg.color.b, 0f);
                transparentBG!.SetActive(false);
            }
            SetState(OnboardingHandState.Finished);
        }
        else if (transparentBG.IsAlive() && useTransparentBG)
        {
            var bg = transparentBG!;
            var fade = Background?.FadeTo(0f, backgroundDisappearDuration);
            void Done()
            {
                // The backdrop may have been destroyed while it was fading, but Finished is still
                // reported.
                if (bg.IsAlive()) bg.SetActive(false);
                SetState(OnboardingHandState.Finished);
            }
            // A backdrop without an Image has nothing to fade, so the hint finishes at once.
            if (fade is { } f) f.OnComplete(Done);
            else Done();
        }
        else SetState(OnboardingHandState.Finished);
    }
}
