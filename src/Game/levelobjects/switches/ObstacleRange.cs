using Engine;

/// <summary>Keeps a wall of towers out of play until the crowd reaches it, then switches their colliders on and goes.</summary>
public class ObstacleRange : Behaviour
{
    public WallObstacleParent? wallObstacleParent;

    protected override void Start() => SetColliders(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        SetColliders(true);
        gameObject.SetActive(false);
    }

    private void SetColliders(bool on)
    {
        if (!wallObstacleParent.IsAlive())
        {
            Log.Warning($"ObstacleRange {gameObject.name}: wired to no tower wall.");
            return;
        }
        foreach (var platform in wallObstacleParent!.platforms)
            if (platform.IsAlive() && platform.platformCollider.IsAlive()) platform.platformCollider!.enabled = on;
    }
}
