using Engine;

/// <summary>
/// The level table of the enemy health system: per range of levels, a multiplier of the derived health and a base
/// added to it. The level scene's QA panel holds the authored table.
/// </summary>
public class HealthManageScriptable
{
    public const int maxLevel = 1000;

    [Serializable]
    public class LevelMultiplierInfo
    {
        /// <summary>First and last level of the range, both included.</summary>
        public Vector2 LevelRanges;
        public float multiplier;
        public float baseHp;

        public LevelMultiplierInfo() { }

        public LevelMultiplierInfo(float first, float last, float multiplier, float baseHp)
        {
            LevelRanges = new Vector2(first, last);
            this.multiplier = multiplier;
            this.baseHp = baseHp;
        }
    }

    [Serializable]
    private class TableFile
    {
        public List<LevelMultiplierInfo> levelMultipliersData = new();
    }

    /// <summary>The table drawn as a curve of the multiplier over the levels, for authoring.</summary>
    public AnimationCurve graph = DefaultGraph();

    /// <summary>Sorted by range with no overlaps, so a level is found by halving.</summary>
    public List<LevelMultiplierInfo> levelMultipliersData = new();

    private static AnimationCurve DefaultGraph() => AnimationCurve.Linear(0f, 1f, maxLevel, 2.5f);

    private static bool _emptyLogged;

    [EngineStartup]
    private static void ResetStatics() => _emptyLogged = false;

    /// <summary>What a level gets when the table is empty: the derived health unchanged.</summary>
    public static readonly LevelMultiplierInfo EmptyTableEntry = new(0, 0, 1f, 0f);

    /// <summary>The entry whose range holds <paramref name="level"/>; the first entry when none does.</summary>
    public LevelMultiplierInfo GetLevelMultiplier(int level)
    {
        var remote = RemoteConfigData.LevelMultiplierConfigs;
        if (remote != null)
        {
            // The remote table wins; without one the authored table stands for it.
            if (remote.levelMultipliersData != null) levelMultipliersData = remote.levelMultipliersData;
            else remote.levelMultipliersData = levelMultipliersData;
        }
        var list = levelMultipliersData;
        if (list == null || list.Count == 0)
        {
            if (!_emptyLogged)
            {
                _emptyLogged = true;
                Log.Warning("Enemy health: the level table is empty; every level uses multiplier 1 and base 0.");
            }
            return EmptyTableEntry;
        }
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = lo + (hi - lo) / 2;
            var entry = list[mid];
            if (entry.LevelRanges.x <= level && level <= entry.LevelRanges.y) return entry;
            if (level < entry.LevelRanges.x) hi = mid - 1;
            else lo = mid + 1;
        }
        return list[0];
    }

    /// <summary>The table from the curve: each key closes a range that starts after the key before it.</summary>
    public void SyncDataByGraph()
    {
        var table = new List<LevelMultiplierInfo>();
        var keys = graph.keys;
        for (int k = 0; k < keys.Length; k++)
        {
            float first = k == 0 ? 0f : MathF.Truncate(keys[k - 1].time) + 1f;
            table.Add(new LevelMultiplierInfo(first, MathF.Truncate(keys[k].time), keys[k].value, 1f));
        }
        levelMultipliersData = table;
    }

    /// <summary>The curve from the table: the default line with each range's multiplier at both of its ends.</summary>
    public void SyncGraphByData()
    {
        graph = DefaultGraph();
        foreach (var entry in levelMultipliersData)
        {
            graph.AddKey(entry.LevelRanges.x, entry.multiplier);
            graph.AddKey(entry.LevelRanges.y, entry.multiplier);
        }
    }

    /// <summary>The table as JSON, put on the clipboard for authoring.</summary>
    public string Export()
    {
        string json = JsonUtility.ToJson(new TableFile { levelMultipliersData = levelMultipliersData });
        Clipboard.Text = json;
        return json;
    }

    /// <summary>Reads a table exported before; a broken text keeps the present table.</summary>
    public void Import(string json)
    {
        try
        {
            var file = JsonUtility.FromJson<TableFile>(json);
            if (file?.levelMultipliersData == null) throw new FormatException("no table");
            levelMultipliersData = file.levelMultipliersData;
        }
        catch (Exception)
        {
            Log.Error("Json broken!");
        }
    }
}
