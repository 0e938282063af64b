using System.Globalization;
using Engine;
using Game.Scripts.Behaviours;

/// <summary>A gate that boosts the crowd's fire rate or damage for the rest of the level.</summary>
public class UpgradeGate : LevelObject
{
    public enum Upgrades { FireRate = 0, Damage = 1 }

    public delegate void UpgradeGateEnterDelegate(Upgrades upgradeType, float multiplier);

    // Every man of the crowd listens, and leaves when he is pooled.
    private static readonly ListenerList<UpgradeGateEnterDelegate> EnteredListeners = new();

    /// <summary>Raised when an upgrade gate is entered; the crowd's current bodies take the fire-rate boost.</summary>
    public static event UpgradeGateEnterDelegate? UpgradeGateEntered
    {
        add => EnteredListeners.Subscribe(value);
        remove => EnteredListeners.Unsubscribe(value);
    }

    [EngineStartup]
    internal static void ResetStatics() => EnteredListeners.Clear();

    internal static void RaiseUpgradeGateEntered(Upgrades upgradeType, float multiplier)
    {
        if (EnteredListeners.Count == 0) return;
        var copy = EnteredListeners.CopyListeners(out int n);
        try { for (int i = 0; i < n; i++) copy[i](upgradeType, multiplier); }
        finally { ListenerList<UpgradeGateEnterDelegate>.ReturnCopy(copy, n); }
    }

    public float multiplier;
    public Upgrades currentUpgrade;
    public WorldText? multiplierText;
    public WorldText? upgradeText;
    public Collider? col;
    public GateCloseAnimation? gateCloseAnimation;

    protected override void Start()
    {
        gateCloseAnimation = GetComponentInChildren<GateCloseAnimation>(true);
        SetText();
    }

    public void SetText()
    {
        string amount = multiplier.ToString(CultureInfo.InvariantCulture);
        switch (currentUpgrade)
        {
            case Upgrades.Damage:
                if (multiplierText.IsAlive()) multiplierText!.text = "+" + amount;
                if (upgradeText.IsAlive()) upgradeText!.text = "DAMAGE";
                break;
            case Upgrades.FireRate:
                if (multiplierText.IsAlive()) multiplierText!.text = "x" + amount;
                if (upgradeText.IsAlive()) upgradeText!.text = "FIRE RATE";
                break;
        }
    }

    /// <summary>After the crowd took the boost: tell the bodies, then close for good.</summary>
    public void OnEnter()
    {
        RaiseUpgradeGateEntered(currentUpgrade, multiplier);
        if (col.IsAlive()) col!.enabled = false;
        if (gateCloseAnimation.IsAlive()) gateCloseAnimation!.OnGateCollected();
    }

    /// <summary>A gate placed from a pool is armed again.</summary>
    public override void SetTransform(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        base.SetTransform(position, rotation, scale);
        if (col.IsAlive()) col!.enabled = true;
    }
}
