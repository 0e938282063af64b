/*
 * Moves structures from reached to built to upgraded, by gems in gem mode and by the crowd's
 * arrival in reach mode. In gem mode CheckGemProgression settles overpaid work and picks the
 * target, IncreaseStructureGemProgression adds gems, and a met cost raises the level before the
 * button's build or upgrade sequence starts. In reach mode OnStructureReached unlocks, upgrades at
 * once or only sets a flag. All paths work on structureDataStates, whose order is expected to
 * match structureDataList, since the state count serves as the index of the next structure. The
 * private helpers change the list without saving; their callers save.
 */
using Engine;

public partial class StructureManager
{
    /// <summary>Gem mode: unlocks the next structure, or refreshes the one that receives gems.</summary>
    public void CheckGemProgression()
    {
        if (!GemMode) return;
        // Runs before the target is chosen, because a completion can append a structure or open an
        // upgrade and so change the choice.
        CompleteOverpaid();
        var target = GetNextStructureScriptableObjectWithGem() ?? structureDataList.FirstOrDefault();
        if (target == null) return;
        var state = GetStructureDataStateWithId(target.id);
        // A structure that already has a state only gets its view refreshed; OnStructureUnlocked
        // would append a second record for it.
        if (state != null)
        {
            lastUpgradedStructure = target;
            GetStructureWithId(target.id).view?.Initialize(target, state, this, false);
            return;
        }
        isUnlocked = true;
        lastUnlockedStructure = target;
        OnStructureUnlocked(target);
        StructureUnlocked?.Invoke(target);
    }

    /// <summary>
    /// One spending step of the hold button: the gems go into the build, or into the open upgrade. Completion is an
    /// exact match with the cost, as the spender never adds more than the remainder.
    /// </summary>
    public bool IncreaseStructureGemProgression(StructureBase structure, bool isLastOne, float waitTime, int gemToProgress)
    {
        var st = structure.StructureDataState;
        var asset = structure.StructureDataScriptableObject;
        if (st == null || asset == null) return false;
        bool unlocked = false, upgraded = false;
        // Build branch: with a level 1 cost of 50 and 40 gems already in, a step of 10 makes 50
        // and completes the build, while a step of 5 is only stored.
        if (st.level <= 0)
        {
            st.gemProgression += gemToProgress;
            if (TryCost(asset.id, 1, out int cost) && cost == st.gemProgression)
            {
                CompleteBuild(st);
                unlocked = true;
            }
        }
        else
        {
            // Upgrades are keyed by the level they lead to, so a structure at level 1 collects its
            // gems under key 2.
            int k = st.level + 1;
            st.levelUpgradedGemProgressions.TryGetValue(k, out float sofar);
            st.levelUpgradedGemProgressions[k] = sofar + gemToProgress;
            int n = CostEntryCount(asset.id);
            // Levels beyond the cost table use the price of its last level: with 3 entries,
            // upgrade 5 costs what level 3 does. The test for n comes first because Math.Clamp
            // throws when its maximum is below its minimum.
            if (n > 0 && TryCost(asset.id, Math.Clamp(k, 1, n), out int cost) && st.levelUpgradedGemProgressions[k] == (float)cost)
            {
                CompleteUpgrade(st, asset, k);
                upgraded = true;
            }
        }
        PutBack(st);
        // Saved after each step, completed or not, so gems already put in survive if the hold is
        // broken off.
        SaveStructureDataStates();
        if (!isLastOne) return CheckProgressConditions(unlocked, upgraded);
        // After the last step the sequence starts only once waitTime has passed, yet the result is
        // returned now. Level and gems are already saved by then, so the delay affects only the
        // presentation.
        StudioVantel.Coroutines.CoroutineController.DoAfterGivenTime(waitTime, () => CheckProgressConditions(unlocked, upgraded), "");
        return unlocked || upgraded;
    }

    /// <summary>
    /// Raises the level, then provides the next thing to pay for: the next structure in list order,
    /// or, once each has a state, the next upgrade of the first structure. With 2 states and 5
    /// structures, structureDataList[2] is appended.
    /// </summary>
    private void CompleteBuild(StructureDataState st)
    {
        st.level += 1;
        PutBack(st);
        if (structureDataStates.Count < structureDataList.Count) AppendGemState(structureDataList[structureDataStates.Count]);
        else if (structureDataList.Count > 0) OpenUpgrade(GetStructureDataStateWithId(structureDataList[0].id));
    }

    /// <summary>
    /// Marks upgrade k done and makes k the level before the next upgrade is chosen, because that
    /// choice compares levels. From levels 1, 1, 1, upgrading the first gives 2, 1, 1, and the
    /// second structure gets upgrade 2 opened.
    /// </summary>
    private void CompleteUpgrade(StructureDataState st, StructureDataScriptableObject asset, int k)
    {
        st.levelUpgradedInfos[k] = true;
        st.level = k;
        PutBack(st);
        OpenUpgrade(GetMinimumLevelStructureDataState());
        // Upgrade k needs k - 1 sprites, as level 1 is the build: reaching level 2 takes one
        // sprite, or an animation set for level 2.
        if (HasOwnUpgradeVisual(asset, k - 1, k)) return;
        lastUpgradedStructure = asset;
        gemProgressionDirectlyUpgraded = true;
    }

    /// <summary>
    /// A progression can only meet its cost exactly while spending; one left at or above a cost that was lowered
    /// since would never complete, so it completes here.
    /// </summary>
    private void CompleteOverpaid()
    {
        bool changed = false;
        // Loops over a copy because CompleteBuild can append to the list. The appended state is
        // not visited in this pass.
        foreach (var st in structureDataStates.ToList())
        {
            string id = st.id ?? "";
            if (!TryGetStructureWithId(id, out var asset)) continue;
            if (st.level <= 0)
            {
                if (!TryCost(id, 1, out int cost) || st.gemProgression < cost) continue;
                Log.Info($"Structure {id} holds {st.gemProgression} gems towards a build of {cost}; it is built.");
                CompleteBuild(st);
                changed = true;
                continue;
            }
            int k = st.level + 1, n = CostEntryCount(id);
            // Only an upgrade that is present and still open counts; a missing key means it has
            // not been opened yet.
            if (n == 0 || !st.levelUpgradedInfos.TryGetValue(k, out bool done) || done) continue;
            // Here sofar may exceed the cost: 80 gems towards a price lowered to 60 completes the
            // upgrade, and the extra 20 are not carried over.
            if (!st.levelUpgradedGemProgressions.TryGetValue(k, out float sofar) || !TryCost(id, Math.Clamp(k, 1, n), out int upgradeCost) || sofar < upgradeCost) continue;
            Log.Info($"Structure {id} holds {sofar} gems towards an upgrade of {upgradeCost}; it is upgraded.");
            CompleteUpgrade(st, asset!, k);
            changed = true;
        }
        if (changed) SaveStructureDataStates();
    }

    /// <summary>A paid level hands over from the hold button to the structure's build or upgrade sequence.</summary>
    public bool CheckProgressConditions(bool unlocked, bool upgraded)
    {
        // The result does not depend on the button: without one, true is still returned but no
        // sequence starts.
        var button = mapProgressButtonController.IsAlive() ? mapProgressButtonController : null;
        if (unlocked)
        {
            if (button != null) StartCoroutine(button.OnBuildStarted());
            return true;
        }
        if (!upgraded) return false;
        if (button != null) StartCoroutine(button.OnUpgradeStarted());
        return true;
    }

    /// <summary>An upgrade has its own picture or animation; without one the view shows the new level at once.</summary>
    private static bool HasOwnUpgradeVisual(StructureDataScriptableObject asset, int spritesNeeded, int animLevel)
        => asset.upgradedUnlockedSprites.Count >= spritesNeeded
           || (asset.upgradedAnimsData != null && asset.upgradedAnimsData.Any(a => a.level == animLevel));

    /// <summary>Opens the next upgrade of a state; entries already there keep their values.</summary>
    private void OpenUpgrade(StructureDataState? m)
    {
        if (m == null) return;
        // TryAdd keeps gems already paid when the same upgrade is opened twice; a plain assignment
        // would reset them to 0.
        m.levelUpgradedInfos.TryAdd(m.level + 1, false);
        m.levelUpgradedGemProgressions.TryAdd(m.level + 1, 0f);
        PutBack(m);
    }

    /// <summary>
    /// Replaces the record with the same id and does nothing if there is none, so it cannot add a
    /// structure.
    /// </summary>
    private void PutBack(StructureDataState st)
    {
        int index = structureDataStates.FindIndex(s => s.id == st.id);
        if (index >= 0) structureDataStates[index] = st;
    }

    /// <summary>
    /// Starts at level 0 with no gems and dictionaries of its own. It checks for no existing record
    /// and does not save; both are left to the caller.
    /// </summary>
    private void AppendGemState(StructureDataScriptableObject asset)
        => structureDataStates.Add(new StructureDataState(asset.id, asset.areaId, asset.mapId, 0,
            new Dictionary<int, bool>(), new Dictionary<int, float>(), 0));

    /// <summary>The crowd reached the level-end structure; only reach mode changes a state here.</summary>
    public void OnStructureReached(StructureDataScriptableObject? asset)
    {
        if (SnowHatController.instance.IsAlive()) SnowHatController.instance!.ToggleSnowHatUI(false, true);
        if (BattlePassSkullController.instance.IsAlive()) BattlePassSkullController.instance!.ToggleSkullUI(false, true);
        if (GemMode) return;
        asset ??= structureDataList.FirstOrDefault();
        if (asset == null) return;
        var state = GetStructureDataStateWithId(asset.id);
        if (state == null)
        {
            isUnlocked = true;
            lastUnlockedStructure = asset;
            OnStructureUnlocked(asset);
            StructureUnlocked?.Invoke(asset);
            return;
        }
        lastUpgradedStructure = asset;
        // At level 0 no sprites are needed, so the test always passes and the structure takes the
        // flag path below. At level 1 it needs one sprite or an animation set for level 2.
        if (!HasOwnUpgradeVisual(asset, state.level, state.level + 1))
        {
            OnStructureUpgraded(asset, true);
            directlyUpgraded = true;
            return;
        }
        // Only the flag is set here; the level stays as it is until OnStructureUpgraded or
        // IncreaseStructureLevel runs.
        isUpgraded = true;
    }

    /// <summary>
    /// Appends without looking for an existing record, so call it only when
    /// GetStructureDataStateWithId finds none. Saving comes before the view is initialized with the
    /// new state.
    /// </summary>
    public void OnStructureUnlocked(StructureDataScriptableObject asset)
    {
        if (GemMode) AppendGemState(asset);
        else structureDataStates.Add(new StructureDataState(asset.id, asset.areaId, asset.mapId, 0) { levelUpgradedInfos = new Dictionary<int, bool>() });
        SaveStructureDataStates();
        GetStructureWithId(asset.id).view?.Initialize(asset, GetStructureDataStateWithId(asset.id), this, false);
    }

    /// <summary>Reach mode: every open upgrade is done and the structure goes one level up.</summary>
    public void OnStructureUpgraded(StructureDataScriptableObject asset, bool openAnim)
    {
        var st = GetStructureDataStateWithId(asset.id);
        if (st == null) return;
        // The keys are copied so the loop does not enumerate the dictionary it writes to.
        foreach (var key in st.levelUpgradedInfos.Keys.ToList()) st.levelUpgradedInfos[key] = true;
        st.level += 1;
        // The level just reached is recorded as done too: going from 1 to 2 sets key 2, even if
        // that upgrade was never opened.
        st.levelUpgradedInfos[st.level] = true;
        GetStructureWithId(asset.id).view?.Initialize(asset, st, this, openAnim);
        SaveStructureDataStates();
    }

    /// <summary>Reach mode build, from the view's build sequence.</summary>
    public void IncreaseStructureLevel(StructureDataScriptableObject asset)
    {
        // Raises the level alone, leaving the upgrade entries untouched and the view without a
        // refresh.
        var st = GetStructureDataStateWithId(asset.id);
        if (st == null) return;
        st.level += 1;
        SaveStructureDataStates();
    }

    /// <summary>
    /// Does nothing in reach mode. In gem mode the level was raised when the cost was met, so only
    /// the button and tracking are told here.
    /// </summary>
    public void OnBuildCompleted(StructureDataScriptableObject asset)
    {
        if (!GemMode) return;
        if (mapProgressButtonController.IsAlive()) mapProgressButtonController!.OnBuildCompleted();
        TrackStage(asset);
    }

    public void OnUpgradeCompleted(StructureDataScriptableObject asset)
    {
        if (!GemMode) return;
        if (mapProgressButtonController.IsAlive()) mapProgressButtonController!.OnUpgradeCompleted();
        TrackStage(asset);
    }

    private void TrackStage(StructureDataScriptableObject asset)
    {
        // The next structure is appended as soon as a build is paid, so the count runs one ahead:
        // first built and second appended gives 2, reported as stage 1.
        Tracking.Tracker.I.TrackMapProgressionStage(asset.constructionName, GetReachedStructureCount() - 1);
    }
}
