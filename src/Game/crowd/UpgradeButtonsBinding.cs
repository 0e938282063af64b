using Engine;

/// <summary>
/// The start screen's upgrade cards, handed to the scene's upgrade manager once the scene starts: the screens are
/// built before the managers they show, and the manager reads the remote table when it is made.
/// </summary>
public class UpgradeButtonsBinding : Behaviour
{
    public Score? score;
    public Prefab? levelUpFX;
    public readonly Dictionary<UpgradeType, UpgradeManager.ButtonRefs> cards = new();

    protected override void Start()
    {
        var upgrades = UpgradeManager.I;
        upgrades.score = score;
        upgrades.levelUpFX ??= levelUpFX;
        foreach (var (type, refs) in cards) upgrades.Bind(type, refs);
        upgrades.RefreshLabels();
        upgrades.SetButtonsActiveAcccordingToCanPay();
    }
}
