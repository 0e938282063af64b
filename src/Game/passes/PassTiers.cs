using Engine;

/// <summary>
/// The tier lists of the three passes, built once from the remote pass records as the panel registry starts the
/// game scene; the pass panels show these lists and the progress stores answer their questions over them, so a
/// claim's in-memory flag is seen by both. Until the registry builds them a query builds them on first use.
/// </summary>
public static class PassTiers
{
    private static BattlePassTierData[]? structure;
    private static BattlePassKillCountTierData[]? killCount;
    private static SnowPassTierData[]? snow;

    [EngineStartup]
    private static void ResetStatics()
    {
        structure = null;
        killCount = null;
        snow = null;
    }

    public static BattlePassTierData[] Structure => structure ??= BuildStructure(RemoteConfigData.I.battlePassConfigs);
    public static BattlePassKillCountTierData[] KillCount => killCount ??= BuildKillCount(RemoteConfigData.I.battlePassKillCountConfigs);
    public static SnowPassTierData[] Snow => snow ??= BuildSnow(RemoteConfigData.I.snowPassConfigs);

    /// <summary>Builds the three lists from the remote table as it stands now.</summary>
    public static void Build()
    {
        structure = BuildStructure(RemoteConfigData.I.battlePassConfigs);
        killCount = BuildKillCount(RemoteConfigData.I.battlePassKillCountConfigs);
        snow = BuildSnow(RemoteConfigData.I.snowPassConfigs);
    }

    /// <summary>
    /// Level-major: level 1 of every structure in map order, then level 2 of every structure, and so on; a
    /// structure that lists fewer levels than the others simply has no tier at the missing ones.
    /// </summary>
    public static BattlePassTierData[] BuildStructure(BattlePassConfigs? config)
    {
        var maps = config?.mapRewardInfos ?? new List<MapRewardInfo>();
        int levels = maps.Count == 0 ? 0 : maps.Max(m => m?.structureRewardInfoByLevels?.Count ?? 0);
        var tiers = new List<BattlePassTierData>();
        for (int l = 0; l < levels; l++)
            foreach (var map in maps)
            {
                var byLevel = map?.structureRewardInfoByLevels;
                if (byLevel == null || l >= byLevel.Count || byLevel[l] == null) continue;
                int t = tiers.Count;
                tiers.Add(new BattlePassTierData
                {
                    TierIndex = t,
                    structureId = map!.structureId ?? "",
                    structureName = byLevel[l].structureName ?? map.structureName ?? "",
                    level = l + 1,
                    FreeRewardData = new(byLevel[l].defaultRewardInfo, BattlePassPrefManager.GetTierRewardClaimStatus(t, false), t, "structure free"),
                    PremiumRewardData = new(byLevel[l].battlePassRewardInfo, BattlePassPrefManager.GetTierRewardClaimStatus(t, true), t, "structure premium"),
                });
            }
        return tiers.ToArray();
    }

    public static BattlePassKillCountTierData[] BuildKillCount(BattlePassKillCountConfigs? config)
    {
        var infos = (config?.rewardInfos ?? new List<BattlePassKillCountRewardInfo>()).Where(i => i != null).ToList();
        return infos.Select((info, t) => new BattlePassKillCountTierData
        {
            TierIndex = t,
            requiredKill = info.requiredKillForTier,
            FreeRewardData = new(info.defaultRewardInfo, BattlePassKillCountPrefManager.GetTierRewardClaimStatus(t, false), t, "kill-count free"),
            PremiumRewardData = new(info.premiumRewardInfo, BattlePassKillCountPrefManager.GetTierRewardClaimStatus(t, true), t, "kill-count premium"),
        }).ToArray();
    }

    public static SnowPassTierData[] BuildSnow(SnowPassConfigs? config)
    {
        var infos = (config?.rewardInfos ?? new List<SnowRewardInfo>()).Where(i => i != null).ToList();
        return infos.Select((info, t) => new SnowPassTierData
        {
            TierIndex = t,
            requiredHat = info.requiredHatForTier,
            rewardData = new(info.defaultRewardInfo, SnowPassPrefManager.GetTierRewardClaimStatus(t, false), t, "snow"),
        }).ToArray();
    }

    /// <summary>The first tier whose cumulative threshold the total reaches and whose reward is still open.</summary>
    internal static T? FirstOpenUncollected<T>(IReadOnlyList<T> tiers, float total, Func<T, int> required, Func<T, bool> collected)
        where T : class
    {
        long threshold = 0;
        foreach (var tier in tiers)
        {
            threshold += required(tier);
            if (total >= threshold && !collected(tier)) return tier;
        }
        return null;
    }
}
