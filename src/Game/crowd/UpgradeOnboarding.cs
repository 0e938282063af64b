using Engine;
using Skavik.Onboarding;

/// <summary>
/// Points the hand at the YEARS upgrade on the start screen for a player who has never bought an upgrade and can
/// now afford one; pressing the button ends it. Nothing is saved: the bought levels say whether it is still due.
/// While a pop-up lies over the card (the calendar, a pass announcement) the hand waits unseen: the player could
/// not press what it points at.
/// </summary>
public class UpgradeOnboarding : Behaviour
{
    public OnboardingHand? hand;
    public Button? yearsButton;

    private CanvasGroup? _fade;
    private readonly PointerEventData _probe = new();
    private readonly List<RaycastResult> _hits = new();

    protected override void Start()
    {
        if (!hand.IsAlive() || !yearsButton.IsAlive()) return;
        yearsButton!.onClick.AddListener(OnPressed);
        _fade = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        // The hand's layer only shows; the card under it takes the presses.
        _fade.blocksRaycasts = false;
        if (IsDue(UpgradeManager.I)) hand!.StartAnimation(false);
        LateUpdate();
    }

    protected override void OnDestroy()
    {
        if (yearsButton.IsAlive()) yearsButton!.onClick.RemoveListener(OnPressed);
    }

    protected override void LateUpdate()
    {
        if (_fade == null || !hand.IsAlive()) return;
        _fade.alpha = hand!.IsState(OnboardingHandState.Started) && IsCovered() ? 0f : 1f;
    }

    /// <summary>Whether something other than the card is the topmost thing a press at the card's centre would reach.</summary>
    private bool IsCovered()
    {
        var events = EventSystem.current;
        var target = hand!.targetButton;
        if (events == null || !target.IsAlive()) return false;
        _probe.position = RectTransformUtility.GetScreenRect(target!.GetComponent<RectTransform>()!).center;
        events.RaycastAll(_probe, _hits);
        if (_hits.Count == 0) return false;
        var top = _hits[0].gameObject;
        return top == null || !top.transform.IsChildOf(target.transform);
    }

    public static bool IsDue(UpgradeManager upgrades)
    {
        bool neverBought = upgrades.yearUpgradeLevel == 0 && upgrades.countUpgradeLevel == 0 && upgrades.rateUpgradeLevel == 0
            && upgrades.damageUpgradeLevel == 0 && upgrades.incomeUpgradeLevel == 0;
        return neverBought && upgrades.CanBuy(UpgradeType.Year);
    }

    private void OnPressed()
    {
        if (hand.IsAlive() && hand!.IsState(OnboardingHandState.Started)) hand.StopAnimation();
    }
}
