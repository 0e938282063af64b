using Engine;
using Game.Scripts.Behaviours.Characters;

/// <summary>What a tower asks of the crowd and of the currency effects.</summary>
public partial class AllyPlatform
{
    private static float PlayerDamage() => Spawner.I.GetPlayerDamage();

    // The amount on a tower is what the remote table says, never randomised.
    private static void DropMoney(CollectibleMoney money, int amount) => money.DropMoney(amount, false);

    /// <summary>The visual gems fly into the crowd from around the tower; each arrival may pay.</summary>
    private void SpawnGems()
    {
        var fly = MoneyFallManager.instance;
        int count = RemoteConfigData.MapUnlockConfigs.towerGemVisualRewardAmount;
        for (int i = 0; i < count; i++)
        {
            var at = transform.position + CosmeticBallPoint() * 1.5f + Vector3.up * transform.localScale.y;
            if (fly.IsAlive()) fly!.SpawnAnimatedGem(transform, 1, at, false, OnGemArrived, i);
            else OnGemArrived(i);
        }
    }

    // Where a gem starts is only looks: it must not take from the play randomness.
    private static Vector3 CosmeticBallPoint()
    {
        var r = Engine.Random.Cosmetic;
        while (true)
        {
            var p = new Vector3((float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f);
            if (p.sqrMagnitude <= 1f) return p;
        }
    }

    private void FollowCrowd()
    {
        var crowd = Spawner.I.transform;
        var ally = model!.transform;
        var target = new Vector3(crowd.position.x, ally.position.y, crowd.position.z);
        ally.position = Vector3.MoveTowards(ally.position, target, AllyStep);
        ally.LookAt(target);
        if (Vector3.Distance(ally.position, crowd.position) > AllyJoinDistance) return;
        isDestroyed = false;
        Spawner.I.AddNewStack(1, ally.position);
        // The tower is pooled: its ally is put back on it when it serves again.
        model!.SetActive(false);
    }

    /// <summary>A man who runs into the tower dies; only a tower placed on the road counts him as its loss.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var member = other.GetComponentInParent<FriendlyCharacter>();
        if (member == null || !BodyManager.I.canTakeDamage) return;
        member.SetDeathDetails(gameObject.name, transform.position);
        if (_towerIndex == null) OnCharacterDied();
        Spawner.I.CentralizeStickMen();
        member.Die();
    }
}
