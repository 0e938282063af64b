/*
 * Answers questions about the village from structureDataStates, structureDataList, the views and
 * the remote configuration, without changing or saving a state. Cost lookups go through
 * UnlockInfoOf, which CostEntryCount, TryCost and CostOf build on. Other methods derive the next
 * level-end structure, the map progress, the tower multiplier and the battle-pass tiers. Several
 * of them pair lists by index, so structures, structureDataList and the states must keep the same
 * order.
 */
using Engine;

public partial class StructureManager
{
    /// <summary>
    /// Returns the stored record itself, so a change made to it changes the village state and needs
    /// a save.
    /// </summary>
    public StructureDataState? GetStructureDataStateWithId(string id) => structureDataStates.FirstOrDefault(s => s.id == id);

    /// <summary>
    /// Gives -1 when the structure has no state, which differs from 0, reached but not built.
    /// </summary>
    public int GetStructureLevelWithId(string id) => GetStructureDataStateWithId(id)?.level ?? -1;

    /// <summary>
    /// Pairs view and asset by index and stops at the end of the shorter list. A view that is no
    /// longer alive comes back as null while its asset is still returned.
    /// </summary>
    public (StructureBase? view, StructureDataScriptableObject? asset) GetStructureWithId(string id)
    {
        for (int i = 0; i < structures.Count && i < structureDataList.Count; i++)
            if (structureDataList[i].id == id) return (structures[i].IsAlive() ? structures[i] : null, structureDataList[i]);
        return (null, null);
    }

    /// <summary>
    /// Searches the assets alone, so it also finds a structure that has no view.
    /// </summary>
    public bool TryGetStructureWithId(string id, out StructureDataScriptableObject? asset)
    {
        asset = structureDataList.FirstOrDefault(a => a.id == id);
        return asset != null;
    }

    /// <summary>The cost table of a structure: its view's bound entry, else the remote list's.</summary>
    private MapUnlockInfo? UnlockInfoOf(string id)
    {
        var view = GetStructureWithId(id).view;
        if (view?.remoteUnlockInfo != null) return view.remoteUnlockInfo;
        return RemoteConfigData.MapUnlockConfigs?.mapUnlockInfos.FirstOrDefault(i => i.structureId == id);
    }

    /// <summary>
    /// Gives 0 when there is no cost table; callers test for that before clamping a level to 1..n,
    /// as Math.Clamp throws for n = 0.
    /// </summary>
    private int CostEntryCount(string id) => UnlockInfoOf(id)?.structureUnlockInfoByLevels.Count ?? 0;

    /// <summary>
    /// Matches the entry's own level, not its position. A missing entry yields false with cost 0,
    /// so check the result to tell it from a price of 0.
    /// </summary>
    private bool TryCost(string id, int level, out int cost)
    {
        var entry = UnlockInfoOf(id)?.structureUnlockInfoByLevels.FirstOrDefault(e => e.level == level);
        cost = entry?.unlockGemAmount ?? 0;
        return entry != null;
    }

    /// <summary>The cost of a level; a missing entry is an error of the remote data.</summary>
    private int CostOf(string id, int level)
        => TryCost(id, level, out int cost) ? cost : throw new KeyNotFoundException($"Structure {id} has no cost for level {level}.");

    /// <summary>The structures reached so far.</summary>
    public int GetNumberOfUnlockedBuilding() => structureDataStates.Count;

    /// <summary>
    /// Counts states only, so it is already true while the last reached structure stands at level
    /// 0; IsAllStructresBuilt also tests the levels.
    /// </summary>
    public bool IsAllBaseStructresBuilt() => structureDataStates.Count >= structureDataList.Count;

    public bool IsAllStructresBuilt() => structureDataStates.Count == structureDataList.Count && structureDataStates.All(s => s.level > 0);

    /// <summary>Exactly one structure is reached and it is at most at level 1.</summary>
    public bool CheckFirstStructureAvailableForButton()
        => structureDataStates.Count == 1 && structureDataStates[0].level is 0 or 1;

    public bool CheckFirstStructureAvailableForBuild() => structureDataStates.Count >= 1 && structureDataStates[0].level == 0;

    /// <summary>The map button's alert: the first reached-but-unbuilt structure has nothing done on it yet.</summary>
    public bool CheckAnyStructureAvailableForBuild()
    {
        // With a single state there is no alert, even if that structure is unbuilt.
        if (structureDataStates.Count < 2) return false;
        var first = structureDataStates.FirstOrDefault(s => s.level == 0);
        if (first == null) return false;
        return first.levelUpgradedInfos == null || !first.levelUpgradedInfos.Values.Any(done => done);
    }

    /// <summary>The first state with the lowest level; ties keep the earliest.</summary>
    public StructureDataState? GetMinimumLevelStructureDataState()
    {
        StructureDataState? m = structureDataStates.FirstOrDefault();
        // For an empty list m is null, but then the loop has nothing to visit and null is
        // returned.
        foreach (var s in structureDataStates.Skip(1))
            if (s.level < m!.level) m = s;
        return m;
    }

    /// <summary>States reached, plus every level step above 1 once every structure has a state.</summary>
    public int GetReachedStructureCount()
    {
        // With 3 structures at levels 3, 1 and 2 the result is 3 + 2 + 1 = 6. With only two of
        // them reached it is 2, whatever their levels.
        int s = structureDataStates.Count;
        if (s < structures.Count) return s;
        return s + structureDataStates.Where(st => st.level > 1).Sum(st => st.level - 1);
    }

    /// <summary>How much harder the level-end towers get as the village grows.</summary>
    public float GetTowerHealthMultiplier()
    {
        if (!RemoteConfigData.MetaV2LevelEndMultiplierActive) return 1f;
        float cap = RemoteConfigData.NewTowerConfigs?.levelEndReachedCappedValue ?? 5f;
        // Limits the exponent to the cap: 7 reached with a cap of 5 gives the base to the power 5,
        // and 0 reached gives 1. Math.Max keeps a negative cap from making Math.Clamp throw.
        float e = Math.Clamp((float)GetReachedStructureCount(), 0f, Math.Max(0f, cap));
        return MathF.Pow(RemoteConfigData.MetaV2TowerExponentialValue, e);
    }

    /// <summary>Built structures and done upgrade steps over all structures and upgrade steps, 0 to 1.</summary>
    public float GetMapProgress()
    {
        // Three structures with two upgrade steps each make 3 + 6 = 9; one built structure with
        // upgrade 2 done then gives 2 / 9.
        int denominator = structures.Count + structureDataList.Sum(a => a.upgradedLevelEndModels.Count);
        if (denominator == 0) return 0f;
        int numerator = structureDataStates.Count(s => s.level > 0);
        foreach (var state in structureDataStates)
        {
            var asset = structureDataList.FirstOrDefault(a => a.id == state.id);
            if (asset == null || state.levelUpgradedInfos == null) continue;
            // Step i is stored under key i + 2, because level 1 is the build and the first upgrade
            // leads to level 2.
            for (int i = 0; i < asset.upgradedLevelEndModels.Count; i++)
                if (state.levelUpgradedInfos.TryGetValue(i + 2, out bool done) && done) numerator++;
        }
        return (float)numerator / denominator;
    }

    /// <summary>The village as the structure pass's tiers.</summary>
    public Dictionary<int, IndexedStructureProgress> GetIndexedStructureClaimedData()
        => GetIndexedStructureClaimedData(PassTiers.Structure.Length);

    /// <summary>
    /// The village as battle-pass tiers, level-major over the states; the remote pass data gives the number of
    /// reward levels.
    /// </summary>
    public Dictionary<int, IndexedStructureProgress> GetIndexedStructureClaimedData(int totalTierCount)
    {
        var result = new Dictionary<int, IndexedStructureProgress>();
        // Tiers the loops below do not reach stay locked at progress 0 of 1.
        for (int t = 0; t < totalTierCount; t++) result[t] = new IndexedStructureProgress(false, 0f, 1f);
        // The level count comes from the first reward entry alone and applies to all structures;
        // without pass data it is 0 and no tier is filled.
        int levels = RemoteConfigData.I.battlePassConfigs?.mapRewardInfos.FirstOrDefault()?.structureRewardInfoByLevels.Count ?? 0;
        int key = 0;
        for (int level = 1; level <= levels; level++)
        {
            foreach (var s in structureDataStates)
            {
                // The key advances for each pair of level and state, even if nothing is filled in.
                // With 3 states, level 2 of the second state is key 3 + 1 = 4, so a tier's number
                // depends on how many states there are.
                int k = key++;
                if (!result.TryGetValue(k, out var tier)) continue;
                if (level == 1)
                {
                    tier.unlocked = s.level > 0;
                    // Reach mode sets only the unlocked flag and leaves the progress at 0 of 1.
                    if (!GemMode) continue;
                    tier.currentProgress = s.gemProgression;
                    tier.targetProgress = TryCost(s.id ?? "", 1, out int cost) ? cost : tier.targetProgress;
                }
                else if (s.levelUpgradedInfos != null && s.levelUpgradedInfos.TryGetValue(level, out bool done))
                {
                    tier.unlocked = done;
                    if (!GemMode) continue;
                    int n = CostEntryCount(s.id ?? "");
                    // Levels past the cost table take its last price, matching what the spending
                    // step charges; without a cost the target stays 1.
                    if (n > 0 && TryCost(s.id ?? "", Math.Clamp(level, 1, n), out int cost)) tier.targetProgress = cost;
                    tier.currentProgress = s.levelUpgradedGemProgressions.TryGetValue(level, out float p) ? p : 0f;
                }
            }
        }
        return result;
    }

    /// <summary>The structure the next tower level ends at; none while no structure is authored.</summary>
    public StructureDataScriptableObject? GetNextStructureScriptableObject()
    {
        if (structureDataList.Count == 0) return null;
        // Unreached structures come first, in list order: with 2 states the next is
        // structureDataList[2].
        if (structureDataStates.Count < structureDataList.Count) return structureDataList[structureDataStates.Count];
        return GetMinimumLevelStructureData();
    }

    private static bool HasOpenUpgrade(StructureDataState s) => s.levelUpgradedInfos != null && s.levelUpgradedInfos.Values.Any(done => !done);

    /// <summary>
    /// Picks the lowest level, ties going to the earlier structure, but a lower one with an open
    /// upgrade does not become the candidate. Levels 2, 1, 1 with nothing open give the second
    /// structure.
    /// </summary>
    private StructureDataScriptableObject? GetMinimumLevelStructureData()
    {
        int c = 0;
        int count = Math.Min(structureDataList.Count, structureDataStates.Count);
        for (int i = 0; i < count; i++)
        {
            var s = structureDataStates[i];
            if (s.level < structureDataStates[c].level && s.level != -1)
            {
                if (!HasOpenUpgrade(s)) c = i;
            }
            else if (HasOpenUpgrade(s))
            {
                // On an open upgrade at a level not below the candidate's, a structure without
                // upgrade entries is preferred and returned at once. Ids compare as ordinal text,
                // so "10" sorts before "2". If there is none, state is null and the scan goes on.
                var fresh = structureDataStates
                    .Select((state, index) => (state, index))
                    .Where(p => p.state.levelUpgradedInfos == null || p.state.levelUpgradedInfos.Count == 0)
                    .OrderBy(p => p.state.id, StringComparer.Ordinal)
                    .FirstOrDefault();
                // The position among the states is used as the index into the asset list, which
                // holds only while both share one order.
                if (fresh.state != null && fresh.index < structureDataList.Count) return structureDataList[fresh.index];
            }
        }
        return c < structureDataList.Count ? structureDataList[c] : null;
    }
}
