using Engine;

public partial class StructureManager
{
    public const string ReturningDataFixedKey = "ReturningDataFixed1";
    public const string MigrationErrorMessage = "Error returning user ;";

    /// <summary>The one-time rewrite of the states for gem mode has been saved on this device.</summary>
    public static bool ReturningDataFixed
    {
        get => Preferences.GetInt(ReturningDataFixedKey, 0) == 1;
        set => Preferences.SetInt(ReturningDataFixedKey, value ? 1 : 0);
    }

    /// <summary>
    /// The gem-mode target. Before it chooses, states written by reach mode get the progressions the gem rules
    /// test, once per device. The flag is set only after that rewrite is saved; a rewrite that fails part-way is
    /// dropped (the states are read back from storage) and is tried again at the next opening.
    /// </summary>
    public StructureDataScriptableObject? GetNextStructureScriptableObjectWithGem()
    {
        if (!ReturningDataFixed) MigrateReturningUser();
        return SelectGemTarget();
    }

    private void MigrateReturningUser()
    {
        try
        {
            foreach (var s in structureDataStates)
            {
                s.levelUpgradedInfos.Remove(0);
                s.levelUpgradedInfos.Remove(1);
            }
            foreach (var s in structureDataStates)
            {
                string id = s.id ?? "";
                if (s.level <= 0)
                {
                    s.gemProgression = CostOf(id, 1);
                    s.level = 1;
                    continue;
                }
                if (s.level == 1) s.gemProgression = CostOf(id, 1);
                if (s.levelUpgradedInfos.Count > 0 && s.level > 1)
                {
                    int n = CostEntryCount(id);
                    for (int u = 2; u <= s.level; u++) s.levelUpgradedGemProgressions.Add(u, CostOf(id, Math.Clamp(u, 1, n)));
                }
            }
            if (structureDataStates.Count < structureDataList.Count)
            {
                AppendGemState(structureDataList[structureDataStates.Count]);
            }
            else
            {
                var m = GetMinimumLevelStructureDataState();
                if (m != null)
                {
                    m.levelUpgradedInfos.TryAdd(m.level + 1, false);
                    m.levelUpgradedGemProgressions.Add(m.level + 1, 0f);
                    PutBack(m);
                }
            }
            SaveStructureDataStates();
            ReturningDataFixed = true;
        }
        catch (Exception)
        {
            // Whatever broke the rewrite, the saved states stay as they were and the next opening tries again.
            Log.Error(MigrationErrorMessage);
            SyncStructureStatesFromPlayerData();
        }
    }

    private StructureDataScriptableObject? SelectGemTarget()
    {
        if (structureDataStates.Count < structureDataList.Count) return structureDataList.FirstOrDefault();
        for (int i = 0; i < structureDataStates.Count && i < structureDataList.Count; i++)
        {
            var s = structureDataStates[i];
            string id = s.id ?? "";
            int n = CostEntryCount(id);
            if (n == 0) continue;
            if (s.level > 0 && TryCost(id, Math.Clamp(s.level, 1, n), out int cost) && s.gemProgression < cost) return structureDataList[i];
            if (s.levelUpgradedInfos == null || s.levelUpgradedInfos.Count == 0) continue;
            for (int j = 2; j <= s.level + 1; j++)
            {
                int u = Math.Min(j, n);
                if (s.levelUpgradedGemProgressions.TryGetValue(u, out float p) && TryCost(id, u, out int c) && p < c) return structureDataList[i];
            }
        }
        return structureDataList.FirstOrDefault();
    }
}
