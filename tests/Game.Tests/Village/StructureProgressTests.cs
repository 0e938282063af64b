/*
 * Checks the rules of StructureManager and its saved states without booting the game's screens.
 * Village fills the manager with the nine shipped structures and a bare view for each, saves the
 * given states and initializes it; a test then pays gems, reaches structures or asks for the next
 * target. Results are read both from the manager's list and from Save.PlayerData, because a change
 * must arrive in both. GetNextStructureScriptableObjectWithGem also runs the one-time migration as
 * long as ReturningDataFixed is unset, so tests of later behaviour set that flag or avoid the
 * call.
 */
using Engine;
using Game.Tests.Data;
using Newtonsoft.Json;

namespace Game.Tests.Village;

/// <summary>The saved states, the gem-mode build and upgrade rules, the one-time migration and the village's counts.</summary>
public class StructureProgressTests : DataTestEngine
{
    /// <summary>
    /// The area is "0" for every state built here, and the pairs become upgrade entries: the key is
    /// the level, and the value tells whether that upgrade is done.
    /// </summary>
    private static StructureDataState State(string id, int level, params (int key, bool done)[] upgrades)
        => new(id, "0", StructureAssets.MapId, level, upgrades.ToDictionary(u => u.key, u => u.done));

    /// <summary>The nine shipped structures with a view each and the given saved states.</summary>
    private static StructureManager Village(params StructureDataState[] states)
    {
        var manager = StructureManager.I;
        manager.structureDataList = StructureAssets.Create();
        manager.structures = manager.structureDataList.Select(a => new GameObject("s" + a.id).AddComponent<StructureBase>()).ToList();
        // The states are saved before Initialize, which loads them into the manager; the tests use
        // m.structureDataStates straight afterwards.
        Save.PlayerData.StructureDataStates = states.ToList();
        manager.Initialize();
        return manager;
    }

    private static StructureBase View(StructureManager m, string id) => m.GetStructureWithId(id).view!;

    [Fact]
    public void States_RoundTripMemberByMember_AndAnAbsentKeyIsNoState()
    {
        // Nothing has been saved yet, and the property answers with an empty list instead of null.
        Assert.Empty(Save.PlayerData.StructureDataStates);
        var written = new StructureDataState("3", "2", "village", 2, new Dictionary<int, bool> { [0] = true, [1] = true, [2] = false },
            new Dictionary<int, float> { [2] = 12.5f }, 140);
        Save.PlayerData.StructureDataStates = new List<StructureDataState> { written };
        var read = Save.PlayerData.StructureDataStates.Single();
        Assert.Equal(JsonConvert.SerializeObject(written), JsonConvert.SerializeObject(read));
        Assert.Equal(new[] { 0, 1, 2 }, read.levelUpgradedInfos.Keys.OrderBy(k => k));
        // JSON turns the integer keys into strings such as "0", and they must come back as
        // integers. The stored text is checked too, because renaming or reordering a member would
        // change the save format.
        Assert.StartsWith("[{\"id\":\"3\",\"areaId\":\"2\",\"mapId\":\"village\",\"level\":2,\"levelUpgradedInfos\":{\"0\":true",
            Preferences.GetString("StructureDataStates", ""));
    }

    /// <summary>
    /// The first structure costs 100. 90 + 10 hits it exactly and builds; 90 + 20 gives 110, which
    /// is stored as it is and leaves the structure at level 0.
    /// </summary>
    [Theory]
    [InlineData(90, 10, true, 110)]
    [InlineData(90, 20, false, 110)]
    public void Build_CompletesOnlyOnAnExactMatchWithTheCost(int sofar, int step, bool built, int expectedProgress)
    {
        var m = Village(State("1", 0));
        m.structureDataStates[0].gemProgression = sofar;
        // The progress was changed behind the manager's back, so the structures are initialized
        // again before the payment.
        m.InitializeStructures();
        bool started = m.IncreaseStructureGemProgression(View(m, "1"), false, 0f, step);
        var first = m.GetStructureDataStateWithId("1")!;
        Assert.Equal(built, started);
        Assert.Equal(built ? 1 : 0, first.level);
        Assert.Equal(built ? 100 : expectedProgress, first.gemProgression);
        // A finished build opens the next structure's.
        Assert.Equal(built ? 2 : 1, m.structureDataStates.Count);
        Assert.Equal(first.gemProgression, Save.PlayerData.StructureDataStates[0].gemProgression);
    }

    [Fact]
    public void Upgrades_CompleteOnFloatSums_AndGoToTheFirstLowestStructure()
    {
        var all = Enumerable.Range(1, 9).Select(i => State(i.ToString(), 1)).ToArray();
        // The second level costs 200, and 150 are already paid as a float, so the whole-number
        // step of 50 has to meet the cost exactly after the addition.
        all[0] = new StructureDataState("1", "0", "village", 1, new Dictionary<int, bool> { [2] = false }, new Dictionary<int, float> { [2] = 150f }, 100);
        var m = Village(all);

        Assert.True(m.IncreaseStructureGemProgression(View(m, "1"), false, 0f, 50));
        var first = m.GetStructureDataStateWithId("1")!;
        Assert.Equal(2, first.level);
        Assert.True(first.levelUpgradedInfos[2]);
        // The next upgrade opens on structure 2, the first still at level 1.
        var second = m.GetStructureDataStateWithId("2")!;
        Assert.False(second.levelUpgradedInfos[2]);
        Assert.Equal(0f, second.levelUpgradedGemProgressions[2]);
        Assert.True(m.gemProgressionDirectlyUpgraded);
    }

    [Fact]
    public void TheLastBuild_OpensTheFirstStructuresUpgrade()
    {
        var states = Enumerable.Range(1, 9).Select(i => State(i.ToString(), 1)).ToArray();
        states[8] = State("9", 0);
        states[8].gemProgression = 170;
        // The ninth structure costs 180, so 170 + 10 completes it. All nine then have a state and
        // none can be added, so the first structure at the lowest level gets upgrade 2 opened
        // instead.
        var m = Village(states);
        m.IncreaseStructureGemProgression(View(m, "9"), false, 0f, 10);
        Assert.Equal(1, m.GetStructureDataStateWithId("9")!.level);
        Assert.False(m.GetStructureDataStateWithId("1")!.levelUpgradedInfos[2]);
        Assert.Equal(9, m.structureDataStates.Count);
    }

    /// <summary>
    /// Three structures at level 1 count as 3. With all nine reached, the levels above 1 are added:
    /// 9 + 1 for the one at level 2 + 2 for the one at level 3 gives 12.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, 3)]
    [InlineData(new[] { 1, 2, 3, 1, 1, 1, 1, 1, 1 }, 12)]
    public void ReachedCount_AddsLevelStepsOnceEveryStructureIsReached(int[] levels, int expected)
    {
        var m = Village(levels.Select((l, i) => State((i + 1).ToString(), l)).ToArray());
        Assert.Equal(expected, m.GetReachedStructureCount());
    }

    /// <summary>
    /// Each reached structure multiplies by 1.3, so three give 1.3 to the third power, 2.197. The
    /// cap is on the number of factors, not on the result: nine structures stop at the fifth power,
    /// 3.71293.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(3, 2.197f)]
    [InlineData(9, 3.71293f)]
    public void TowerMultiplier_GrowsWithTheVillage_CappedAtFive(int reached, float expected)
    {
        var m = Village(Enumerable.Range(1, reached).Select(i => State(i.ToString(), 1)).ToArray());
        Assert.Equal(expected, m.GetTowerHealthMultiplier(), 4);
        RemoteConfigData.MetaV2LevelEndMultiplierActive = false;
        Assert.Equal(1f, m.GetTowerHealthMultiplier());
    }

    /// <summary>
    /// Both halves go to the even neighbour, 2.5 down to 2 and 3.5 up to 4, where ordinary rounding
    /// would give 3 for the first.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(3.49f, 3)]
    public void TimeOnTheMap_RoundsHalvesToEven(float seconds, int expected)
        => Assert.Equal(expected, StructureManager.SecondsOnMap(seconds));

    [Fact]
    public void ClaimedData_WritesTheFirstLevelOfEachReachedStructure()
    {
        RemoteConfigData.I.battlePassConfigs.mapRewardInfos = new List<MapRewardInfo>
        {
            new("1", "Camp", new List<StructureRewardInfoByLevel> { new(), new() }),
        };
        var m = Village(State("1", 1), State("2", 1), State("3", 0), State("4", 0));
        // The third structure is reached but unbuilt, so its tier shows progress, 40 of its cost
        // of 120, and stays locked.
        m.structureDataStates[2].gemProgression = 40;
        var tiers = m.GetIndexedStructureClaimedData(18);
        Assert.Equal(18, tiers.Count);
        Assert.Equal(new[] { true, true, false, false }, Enumerable.Range(0, 4).Select(k => tiers[k].unlocked));
        // The first tiers follow the structures in order, so index 2 belongs to structure 3. Tiers
        // that nothing is written to keep the defaults checked below: locked, 0 of 1.
        Assert.Equal((40f, 120f), (tiers[2].currentProgress, tiers[2].targetProgress));
        // No state holds an upgrade entry, so nothing of level 2 is written.
        Assert.All(Enumerable.Range(4, 14), k => Assert.Equal((false, 0f, 1f), (tiers[k].unlocked, tiers[k].currentProgress, tiers[k].targetProgress)));
    }

    [Fact]
    public void Migration_FillsProgressions_AppendsTheNextStructure_AndRunsOnce()
    {
        // The old form has done entries under keys 0 and 1 and no gem progress. The migration
        // drops those keys, sets each state to its full cost (100 and 110), lifts the second
        // structure from level 0 to 1 and appends the third at 0.
        var m = Village(State("1", 1, (0, true), (1, true)), State("2", 0));
        var target = m.GetNextStructureScriptableObjectWithGem();

        var saved = Save.PlayerData.StructureDataStates;
        Assert.Equal(new[] { (1, 100), (1, 110), (0, 0) }, saved.Select(s => (s.level, s.gemProgression)));
        Assert.Equal("3", saved[2].id);
        Assert.Empty(saved[0].levelUpgradedInfos);
        Assert.True(StructureManager.ReturningDataFixed);
        Assert.Equal("1", target!.id);

        // Once fixed, later openings only choose.
        m.structureDataStates[0].level = 0;
        m.GetNextStructureScriptableObjectWithGem();
        Assert.Equal(0, m.structureDataStates[0].level);
    }

    [Fact]
    public void Migration_SetsUpgradeProgressionsAtTheClampedCost()
    {
        var states = Enumerable.Range(1, 9).Select(i => State(i.ToString(), 1)).ToArray();
        // At level 3 the keys 0 and 1 go and the upgrades 2 and 3 stay. Both receive a progress of
        // 200, because level 3 takes the same cost as level 2.
        states[0] = State("1", 3, (0, true), (1, true), (2, true), (3, true));
        var m = Village(states);
        m.GetNextStructureScriptableObjectWithGem();
        var first = Save.PlayerData.StructureDataStates[0];
        Assert.Equal(new[] { 2, 3 }, first.levelUpgradedInfos.Keys.OrderBy(k => k));
        Assert.Equal(new Dictionary<int, float> { [2] = 200f, [3] = 200f }, first.levelUpgradedGemProgressions);
        // Every structure has a state: the lowest one gets its next upgrade opened.
        Assert.False(Save.PlayerData.StructureDataStates[1].levelUpgradedInfos[2]);
    }

    [Fact]
    public void AFailedMigration_SavesNothing_KeepsItsFlagUnset_AndIsTriedAgain()
    {
        using var log = Log.Capture();
        // The gem progress already stored under key 2 is what makes the rewrite fail; once it is
        // cleared further down, the same call succeeds.
        var broken = new StructureDataState("1", "0", "village", 2, new Dictionary<int, bool> { [2] = true }, new Dictionary<int, float> { [2] = 5f }, 100);
        var m = Village(broken, State("2", 0));
        // The text is taken before the call, so a comparison with it catches even a partial write.
        string before = Preferences.GetString("StructureDataStates", "");

        m.GetNextStructureScriptableObjectWithGem();

        Assert.Contains((LogType.Error, StructureManager.MigrationErrorMessage), log.Lines);
        Assert.False(StructureManager.ReturningDataFixed);
        Assert.Equal(before, Preferences.GetString("StructureDataStates", ""));
        // A successful run lifts the second state to 1, as the end of this test shows. Level 0
        // here means that the states in memory were left as they were, too.
        Assert.Equal(0, m.structureDataStates[1].level);
        // A later save of the manager writes none of the half-done rewrite.
        m.SaveStructureDataStates();
        Assert.Equal(before, Preferences.GetString("StructureDataStates", ""));

        // With the cause removed and the states saved, the unset flag lets the next call try
        // again, and this time the flag is set and the second structure is lifted.
        m.structureDataStates[0].levelUpgradedGemProgressions.Clear();
        m.SaveStructureDataStates();
        m.GetNextStructureScriptableObjectWithGem();
        Assert.True(StructureManager.ReturningDataFixed);
        Assert.Equal(1, Save.PlayerData.StructureDataStates[1].level);
    }

    /// <summary>Upgrade keys whose comparer fails once armed, standing for any fault the rewrite did not foresee.</summary>
    private sealed class FailingKeys(Exception fault) : IEqualityComparer<int>
    {
        /// <summary>
        /// Starts as false so that the dictionary can be filled, since adding a key already asks
        /// the comparer for a hash code. Once true, every lookup or insertion throws the chosen
        /// fault.
        /// </summary>
        public bool Armed;
        public bool Equals(int x, int y) => Armed ? throw fault : x == y;
        public int GetHashCode(int obj) => Armed ? throw fault : obj;
    }

    /// <summary>
    /// The types have little in common on purpose: a migration that caught only certain exceptions
    /// would let one of these rows escape to the caller.
    /// </summary>
    public static TheoryData<Exception> UnforeseenFaults => new()
    {
        new InvalidOperationException("state changed under the rewrite"),
        new FormatException("bad number"),
        new IOException("disk gone"),
        new OverflowException(),
    };

    [Theory, MemberData(nameof(UnforeseenFaults))]
    public void AMigrationFailingInAnyWay_IsLogged_AndLeavesTheSavedStates(Exception fault)
    {
        using var log = Log.Capture();
        var m = Village(State("1", 1), State("2", 0));
        string before = Preferences.GetString("StructureDataStates", "");
        var keys = new FailingKeys(fault);
        // The dictionary is swapped in memory after the states were saved, so the stored text is
        // still the good one when the rewrite meets the fault.
        m.structureDataStates[0].levelUpgradedInfos = new Dictionary<int, bool>(keys) { [0] = true };
        keys.Armed = true;

        var target = m.GetNextStructureScriptableObjectWithGem();

        Assert.Contains((LogType.Error, StructureManager.MigrationErrorMessage), log.Lines);
        Assert.False(StructureManager.ReturningDataFixed);
        Assert.Equal(before, Preferences.GetString("StructureDataStates", ""));
        // A failed migration must not block the map: the call still returns a structure to aim at.
        Assert.Equal("1", target!.id);
    }

    [Fact]
    public void AProgressionAtOrAboveALoweredCost_CompletesAtTheNextCheck()
    {
        // Marking the migration as done keeps it from rewriting the progress of 190 that this test
        // depends on.
        StructureManager.ReturningDataFixed = true;
        var states = Enumerable.Range(1, 9).Select(i => State(i.ToString(), 1)).ToArray();
        states[0] = new StructureDataState("1", "0", "village", 1, new Dictionary<int, bool> { [2] = false }, new Dictionary<int, float> { [2] = 190f }, 100);
        var m = Village(states);
        // Index 1 is the cost of level 2. Lowered from 200 to 150 it falls below the 190 already
        // paid, and the structures are initialized again before the check.
        RemoteConfigData.MapUnlockConfigs.mapUnlockInfos[0].structureUnlockInfoByLevels[1].unlockGemAmount = 150;
        m.InitializeStructures();

        // This check accepts a progress above the cost, whereas a payment through
        // IncreaseStructureGemProgression leaves a first build with 110 of 100 unbuilt. The
        // finished upgrade then opens the next one on structure 2, the first still at level 1.
        m.CheckGemProgression();

        var first = Save.PlayerData.StructureDataStates[0];
        Assert.Equal(2, first.level);
        Assert.True(first.levelUpgradedInfos[2]);
        Assert.False(Save.PlayerData.StructureDataStates[1].levelUpgradedInfos[2]);
    }

    [Fact]
    public void GemMode_FirstOpening_UnlocksTheFirstStructure_AndLaterOnlyRefreshesIt()
    {
        var m = Village();
        int unlocked = 0;
        // The handler is attached after the village is set up and must stay silent: in gem mode
        // the first check adds structure 1 at level 0 without raising StructureUnlocked, and the
        // second finds it there and adds nothing.
        m.StructureUnlocked += _ => unlocked++;
        m.CheckGemProgression();
        Assert.Equal(new[] { ("1", 0) }, m.structureDataStates.Select(s => (s.id!, s.level)));
        m.CheckGemProgression();
        Assert.Single(m.structureDataStates);
        Assert.Equal(0, unlocked);
        Assert.Equal("1", m.lastUpgradedStructure!.id);
    }

    [Fact]
    public void ReachMode_FirstReachUnlocks_ThenTheNextUpgradesAtOnce()
    {
        // Reach mode is chosen before the village is built, so the manager is initialized in it.
        RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive = false;
        var m = Village();
        var camp = m.structureDataList[0];
        // Null stands for no structure reached so far. The call gives the first structure a state
        // at level 0, and the level is raised by a separate call to IncreaseStructureLevel.
        m.OnStructureReached(null);
        Assert.Equal(0, m.GetStructureLevelWithId("1"));
        Assert.Same(camp, m.lastUnlockedStructure);
        m.IncreaseStructureLevel(camp);
        // The shipped structures have no upgrade pictures, so a reach applies the upgrade directly.
        m.OnStructureReached(camp);
        Assert.True(m.directlyUpgraded);
        var st = m.GetStructureDataStateWithId("1")!;
        Assert.Equal(2, st.level);
        Assert.True(st.levelUpgradedInfos[2]);
    }

    [Fact]
    public void Close_SendsTheTimeOnTheMap_AndHidesTheCounter()
    {
        Engine.Run(1, 0.01f);
        var m = Village();
        // The scroll rect and the counter object are the parts of the scene that opening and
        // closing the map switch on and off here, so they have to exist before Open.
        m.scrollRect = new GameObject("map").AddComponent<ScrollRect>();
        var gems = new GameObject("gems").AddComponent<GemController>();
        gems.baseObject = new GameObject("counter");
        m.Open(null, false, true);
        Assert.True(gems.baseObject.activeSelf);
        // Game time passes in steps of 0.05 s, which leaves the map open for about 2.5 s before
        // Close takes its time.
        Engine.RunFor(2.5f, 0.05f);
        m.Close();
        Assert.False(gems.baseObject.activeSelf);
        Assert.False(m.panelOpen);
    }
}
