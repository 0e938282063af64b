using Engine;
using Skavik.Onboarding;

/// <summary>
/// Points the hand at the YEARS upgrade on the start screen for a player who has never bought an upgrade and can
/// now afford one; pressing the button ends it. Nothing is saved: the bought levels say whether it is still due.
/// </summary>
public class UpgradeOnboarding : Behaviour
{
    public OnboardingHand? hand;
    public Button? yearsButton;

    protected override void Start()
    {
        if (!hand.IsAlive() || !yearsButton.IsAlive()) return;
        yearsButton!.onClick.AddListener(OnPressed);
        if (IsDue(UpgradeManager.I)) hand!.StartAnimation(false);
    }

    protected override void OnDestroy()
    {
        if (yearsButton.IsAlive()) yearsButton!.onClick.RemoveListener(OnPressed);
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
