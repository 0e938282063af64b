using Engine;

/// <summary>What a tower asks of the crowd and of the currency effects.</summary>
public partial class AllyPlatform
{
    private static float PlayerDamage() => 0f;

    private static void DropMoney(CollectibleMoney money, int amount) { }

    private void SpawnGems()
    {
        for (int i = 0; i < RemoteConfigData.MapUnlockConfigs.towerGemVisualRewardAmount; i++) OnGemArrived(i);
    }

    private void FollowCrowd()
    {
        var target = Spawner.I.transform.position;
        var ally = model!.transform;
        ally.position = Vector3.MoveTowards(ally.position, target, AllyStep);
        ally.LookAt(target);
        if (Vector3.Distance(ally.position, target) > AllyJoinDistance) return;
        isDestroyed = false;
        Destroy(model!);
    }
}
