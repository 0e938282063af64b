/*
 * Checks the enemy kinds of levels 7, 9 and 10 against the level files, then in play. The
 * placement test compares the file's records with the enemies found under the generated level. The
 * two play tests step frame by frame until the game control reports the level decided: one with
 * the autopilot steering a full crowd past the mole, the other with a single man who is kept from
 * shooting.
 */
using Engine;
using Game.Content;
using Game.Scripts.Savers;

namespace Game.Tests.Run;

/// <summary>Levels 7, 9 and 10 bring in the smaller enemy kinds; played through, the mole of level 9 lays its mines.</summary>
public class EnemyKindLevelsTests : RunFixture
{
    /// <summary>
    /// Rows of level, enemy kind and expected number. A change to those level files that adds or
    /// removes one of these enemies has to be matched here.
    /// </summary>
    public static TheoryData<int, string, int> Placements => new()
    {
        { 7, EnemyKindTemplates.Ninja, 1 },
        { 7, EnemyKindTemplates.Shooting, 2 },
        { 7, EnemyKindTemplates.MoneySack, 1 },
        { 9, EnemyKindTemplates.Mole, 1 },
        { 9, EnemyKindTemplates.BomberMan, 1 },
        { 9, EnemyKindTemplates.Mummy, 2 },
        { 10, EnemyKindTemplates.WithPet, 2 },
        { 10, EnemyKindTemplates.Shooting, 1 },
        { 10, EnemyKindTemplates.BomberMan, 1 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ALevel_PlacesItsKinds(int level, string kind, int count)
    {
        // Without the tap the run has not begun, so the enemies are counted as the level placed
        // them.
        StartLevel(level, tap: false);
        var data = LevelFiles.Read(Path.Combine(LevelFiles.DefaultFolder, level + LevelFiles.Extension));
        Assert.Equal(count, data.LevelObjectData[kind].LevelObjectData.Count);
        var path = LevelTemplates.PathOf(kind);
        // Objects are matched by the start of their name, the template path with its folder cut
        // off, so a suffix after the prefab's name does no harm. Inactive enemies are counted as
        // well.
        Assert.Equal(count, LevelGenerationManager.I.CurrentLevelObject!.GetComponentsInChildren<EnemyBase>(true)
            .Count(e => e.gameObject.name.StartsWith(path[LevelTemplates.PrefabFolder.Length..], StringComparison.Ordinal)));
    }

    [Fact]
    public void LevelNine_TheMoleDigsIn_AsTheCrowdComes_AndLaysItsMinesOnTheWay_AndTheLevelIsWon()
    {
        StartLevel(9);
        var mole = LevelGenerationManager.I.CurrentLevelObject!.GetComponentsInChildren<MoleEnemy>(true).Single();
        // Both Single calls also act as checks: they throw unless the level holds exactly one mole
        // and that mole carries exactly one record of its own data.
        var record = LevelFiles.Read(Path.Combine(LevelFiles.DefaultFolder, "9" + LevelFiles.Extension))
            .LevelObjectData[EnemyKindTemplates.Mole].LevelObjectData.Values.Single().List.OfType<MoleEnemyLevelData>().Single();
        Assert.Equal(record.maxMineCount, mole.maxMineCount);
        // The level's own health for its mole, not its template's.
        Assert.Equal(record.health, mole.health);
        // Hit points equal the recorded health just under the old health system, so the comparison
        // is skipped when the new one is in force.
        if (!EnemyBase.NewHealthSystemInForce()) Assert.Equal(record.health, mole.hitPoints);
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        var control = GameControl.Existing!;
        bool dug = false;
        int mines = 0;
        // The cap of 9000 frames turns a run that is never decided into a failed assert instead of
        // an endless loop.
        for (int frame = 0; frame < 60 * 150 && !control.IsLevelDecided; frame++)
        {
            if (!control.finishReached) pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
            // Digging is a passing state, so it is sampled after each frame and remembered; the
            // mine count is kept as its highest value for the same reason.
            dug |= mole.spline!.isDigging;
            mines = Math.Max(mines, mole.spline.placedMineCount);
        }
        Assert.True(dug, "the mole never dug in");
        Assert.InRange(mines, 1, record.maxMineCount);
        Assert.True(control.IsLevelDecided);
        Assert.True(control.finishReached);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    public void ALevel_IsLostOnTheRoad_ByALoneManWhoNeverShoots(int level)
    {
        StartLevel(level);
        // Leaves one man, whatever number the level starts with.
        Spawner.I.RemoveObjects(Spawner.I.GetCount() - 1);
        // Running straight down the middle he would take whichever gate stands there; the road's enemies are
        // what this is about, so the gates are taken away.
        foreach (var gate in EngineObject.FindObjectsOfType<Gate>()) gate.gameObject.SetActive(false);
        var control = GameControl.Existing!;
        for (int frame = 0; frame < 60 * 100 && !control.IsLevelDecided; frame++)
        {
            // Shooting may start again during a frame, so it is stopped before each tick and not
            // just once at the start.
            if (BodyManager.I.isShooting) BodyManager.I.StopShooting();
            Tick();
        }
        // A loss on the road takes three facts together: the level is decided, no man is left, and
        // the finish was not reached.
        Assert.True(control.IsLevelDecided);
        Assert.Equal(0, Spawner.I.GetCount());
        Assert.False(control.finishReached);
    }
}
