using Engine;

/// <summary>Keeps its banks shot-proof until the crowd reaches it, then makes them shootable and goes.</summary>
public class MoneyObstacleRange : Behaviour
{
    public MoneyObstacleParent? moneyObstacleParent;

    protected override void Start() => SetBanks(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        SetBanks(true);
        gameObject.SetActive(false);
    }

    private void SetBanks(bool active)
    {
        if (!moneyObstacleParent.IsAlive())
        {
            Log.Warning($"MoneyObstacleRange {gameObject.name}: wired to no banks.");
            return;
        }
        foreach (var bank in moneyObstacleParent!.platforms)
            if (bank.IsAlive()) bank.isActive = active;
    }
}
