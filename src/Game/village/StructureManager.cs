using Engine;
using Save;

/// <summary>
/// The village map's structures and their saved states. The map screen, building and upgrading come with the
/// village; the counts below are read from the saved states and the authored structure list.
/// </summary>
public class StructureManager : utility.singleton.Singleton<StructureManager>
{
    public List<StructureDataState> structureDataStates = new();

    /// <summary>The structure views, in the order of <see cref="structureDataList"/>.</summary>
    public List<StructureBase> structures = new();

    /// <summary>The authored structures; the k-th state belongs to the k-th entry.</summary>
    public List<StructureDataScriptableObject> structureDataList = new();

    /// <summary>The map's scroll view; without it the map cannot open.</summary>
    public ScrollRect? scrollRect;

    public bool panelOpen;
    private Action? _onPanelClosed;

    public void Initialize()
    {
        structureDataStates = PlayerData.StructureDataStates;
        InitializeStructures();
    }

    /// <summary>Re-initialises every view from its asset and current state.</summary>
    public void InitializeStructures()
    {
        int count = Math.Min(structures.Count, structureDataList.Count);
        for (int i = 0; i < count; i++)
        {
            if (!structures[i].IsAlive()) continue;
            structures[i].Initialize(structureDataList[i], GetStructureDataStateWithId(structureDataList[i].id), this, false);
        }
    }

    public StructureDataState? GetStructureDataStateWithId(string id) => structureDataStates.FirstOrDefault(s => s.id == id);

    /// <summary>
    /// Opens the village map; <paramref name="onPanelClosed"/> runs when it closes. A scene without the map screen
    /// runs it at once, so that whoever waits for the map goes on.
    /// </summary>
    public void Open(Action? onPanelClosed, bool isButton, bool autoNavigateBackOnComplete)
    {
        if (!scrollRect.IsAlive())
        {
            Log.Warning("The village map was asked to open, but this scene has no map screen.");
            onPanelClosed?.Invoke();
            return;
        }
        _onPanelClosed = onPanelClosed;
        panelOpen = true;
        AdIntegration.AdManager.I.DisableHideBanner();
        scrollRect!.gameObject.SetActive(true);
    }

    public void Close()
    {
        if (!panelOpen) return;
        panelOpen = false;
        if (scrollRect.IsAlive()) scrollRect!.gameObject.SetActive(false);
        var closed = _onPanelClosed;
        _onPanelClosed = null;
        closed?.Invoke();
        AdIntegration.AdManager.I.OnVantelBannerLoaded();
    }

    /// <summary>The structures reached so far.</summary>
    public int GetNumberOfUnlockedBuilding() => structureDataStates.Count;

    /// <summary>Exactly one structure is reached and it is at most at level 1.</summary>
    public bool CheckFirstStructureAvailableForButton()
        => structureDataStates.Count == 1 && structureDataStates[0].level is 0 or 1;

    /// <summary>The map button's alert: the first reached-but-unbuilt structure has nothing done on it yet.</summary>
    public bool CheckAnyStructureAvailableForBuild()
    {
        if (structureDataStates.Count < 2) return false;
        var first = structureDataStates.FirstOrDefault(s => s.level == 0);
        if (first == null) return false;
        return first.levelUpgradedInfos == null || !first.levelUpgradedInfos.Values.Any(done => done);
    }

    public bool IsAllBaseStructresBuilt() => structureDataStates.Count >= structureDataList.Count;

    /// <summary>Built structures and done upgrade steps over all structures and upgrade steps, 0 to 1.</summary>
    public float GetMapProgress()
    {
        int denominator = structures.Count + structureDataList.Sum(a => a.upgradedLevelEndModels.Count);
        if (denominator == 0) return 0f;
        int numerator = structureDataStates.Count(s => s.level > 0);
        foreach (var state in structureDataStates)
        {
            var asset = structureDataList.FirstOrDefault(a => a.id == state.id);
            if (asset == null || state.levelUpgradedInfos == null) continue;
            for (int i = 0; i < asset.upgradedLevelEndModels.Count; i++)
                if (state.levelUpgradedInfos.TryGetValue(i + 2, out bool done) && done) numerator++;
        }
        return (float)numerator / denominator;
    }

    /// <summary>The structure the next tower level ends at; none while no structure is authored.</summary>
    public StructureDataScriptableObject? GetNextStructureScriptableObject()
    {
        if (structureDataList.Count == 0) return null;
        if (structureDataStates.Count < structureDataList.Count) return structureDataList[structureDataStates.Count];
        return GetMinimumLevelStructureData();
    }

    private static bool HasOpenUpgrade(StructureDataState s) => s.levelUpgradedInfos != null && s.levelUpgradedInfos.Values.Any(done => !done);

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
                var fresh = structureDataStates
                    .Select((state, index) => (state, index))
                    .Where(p => p.state.levelUpgradedInfos == null || p.state.levelUpgradedInfos.Count == 0)
                    .OrderBy(p => p.state.id, StringComparer.Ordinal)
                    .FirstOrDefault();
                if (fresh.state != null && fresh.index < structureDataList.Count) return structureDataList[fresh.index];
            }
        }
        return c < structureDataList.Count ? structureDataList[c] : null;
    }
}
