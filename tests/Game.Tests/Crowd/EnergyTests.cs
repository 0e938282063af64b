/*
 * Tests the energy meter from a kill to the end of the ultimate, in manual and in automatic mode.
 * The fixture writes the remote config, the save data and the preferences first, then boots and
 * taps to start, so the run begins with them in place. After that MoneyFallManager flies the
 * pieces, EnergyUI counts them and runs the ultimate, and the tests step the clock in between.
 * Energy, inUse and TutorialShown are static on EnergyUI, so some tests set them directly to reach
 * a state without playing up to it.
 */
using Engine;
using Managers;
using Save;
using Skavik.RunnerTemplate;
using Weapon;

namespace Game.Tests.Crowd;

/// <summary>
/// The energy meter on level 2 with the ultimate on in manual mode and a sword equipped: kills, the pieces that
/// fly into the meter, the ultimate, the road pickup, the tutorial and the automatic gauge's firing band.
/// </summary>
public abstract class EnergyFixture : CrowdFixture
{
    /// <summary>
    /// Each basic kill is worth 20 energy in 5 pieces with a drop rate of 100, so five kills make
    /// exactly the 100 that the ultimate needs.
    /// </summary>
    private const string Manual = "{\"isEnergyUltiActive\":true,\"isAutoUltiActive\":false,\"ultiActivationEnergyAmount\":100," +
        "\"energyDropInfosByEnemies\":{\"basic\":{\"energyDropAmount\":20,\"energyVisualDropAmount\":5,\"energyDropRate\":100}}," +
        "\"ultiDuration\":5,\"ultiTutorialActive\":true,\"ultiTutorialDurationSeconds\":3,\"ultiTutorialTimeSlowRate\":0.2}";

    protected EnergyFixture(string configs = Manual) : base(boot: false)
    {
        SetRemote("EnergyUltiConfigs", configs);
        SaveFile.Save(LevelManager.LevelCountKey, 2);
        SaveFile.Save(SaveManager.BoughtItemsKey, new Dictionary<ItemCategory, Dictionary<string, ItemState>>
        {
            [ItemCategory.Weapon] = new() { ["WeaponSO_Sword"] = ItemState.Equipped },
        });
        // These two marks say that the first weapon use and the energy tutorial are already behind
        // the player, so neither steps into a test that has not asked for it.
        Preferences.SetInt("FirstTimeUsedWeapon", 1);
        Preferences.SetInt("TutorialShown_energy", 1);
        BootToStartScreen();
        TapToStart();
        // The crowd waits where it is, so nothing on the road ends the run meanwhile.
        MovementController.I.canPlayerMove = false;
    }

    protected static EnergyUI Meter => EnergyUI.Instance!;

    /// <summary>A piece dropped at the crowd: its image's scale as it leaves and once it has landed.</summary>
    protected (float Start, float End) FlightScale()
    {
        MoneyFallManager.instance!.SpawnAnimatedEnergy(1, Spawner.I.transform.position + Vector3.up, true, null, 0);
        Tick();
        // The image only shows up after the tick above. The reference is kept, so its scale can
        // still be read after the landing.
        var image = MoneyFallManager.instance.energiesImages.Last(i => i.gameObject.activeInHierarchy);
        float start = image.transform.localScale.x;
        Seconds(0.45f);
        return (start, image.transform.localScale.x);
    }

    protected void KillNearTheCrowd(int count)
    {
        var crowd = Spawner.I.transform.position;
        // ToList fixes the selection before anyone dies; a death that changed enemiesInLevel
        // during the loop would otherwise break the enumeration.
        foreach (var enemy in EnemyBase.enemiesInLevel.Where(e => e.IsAlive() && !e.IsDead).Take(count).ToList())
        {
            // The crowd stands still in these tests, so the enemy is brought to it and his pieces
            // fall within its reach.
            enemy.transform.position = crowd + new Vector3(2f, 0f, 4f);
            enemy.Die();
        }
    }

    /// <summary>
    /// Empties the weapon category in memory. The indexer throws if the category is missing, and
    /// the sword saved by the fixture puts it there.
    /// </summary>
    protected static void Unequip() => SaveManager.I.boughtItems[ItemCategory.Weapon].Clear();

}

public class EnergyTests : EnergyFixture
{
    [Fact]
    public void TheFlyingImage_ShrinksFromOneToHalfOnTheButton()
    {
        var (start, end) = FlightScale();
        Assert.Equal(1f, start, 1);
        Assert.Equal(0.5f, end, 1);
    }

    [Fact]
    public void FiveKills_FillTheMeter_ATapRunsTheUltimateForFiveSeconds_ThenItIsEmpty()
    {
        Assert.True(Shown(Meter.baseObject));
        // Guards the step below: Take(5) would quietly kill fewer on a shorter road, and the meter
        // would not fill.
        Assert.True(EnemyBase.enemiesInLevel.Count >= 5);
        KillNearTheCrowd(5);
        Seconds(3f);
        Assert.Equal(100, EnergyUI.Energy);
        Assert.Equal(EnergyButtonState.ReadyToUse, Meter.energyButtonState);

        Click(Meter.button!.gameObject);
        Assert.Equal(EnergyButtonState.InUse, Meter.energyButtonState);
        Assert.True(EnergyUI.inUse);
        Assert.Contains(Men, m => m is Game.Scripts.Behaviours.Characters.NewCharacter { usingUlti: true });
        Seconds(4.8f);
        // Still running at 4.8 seconds and over at 5.2, which brackets the configured five.
        Assert.True(EnergyUI.inUse);
        Seconds(0.4f);
        Assert.False(EnergyUI.inUse);
        Assert.Equal(EnergyButtonState.Empty, Meter.energyButtonState);
        Assert.Equal(0, EnergyUI.Energy);
    }

    /// <summary>
    /// Each piece but the last adds 1 while there is energy left, and the last adds what remains:
    /// 20 over 5 pieces gives 4 times 1 and then 16, while 3 over 5 runs out after the third.
    /// </summary>
    [Theory]
    [InlineData(20, 5, new[] { 1, 1, 1, 1, 16 })]
    [InlineData(3, 5, new[] { 1, 1, 1, 0, 0 })]
    [InlineData(2, 2, new[] { 1, 1 })]
    public void EachArrivingPiece_AddsItsShare_AndTheLastOneTheRest(int amount, int pieces, int[] gains)
    {
        var info = new EnemyEnergyDropInfo(amount, pieces, 100f);
        for (int i = 0; i < pieces; i++)
        {
            int before = EnergyUI.Energy;
            // The index tells the meter which piece this is; the one at pieces - 1 counts as the
            // last and brings the remainder.
            Meter.OnPieceArrived(i, info);
            Assert.Equal(gains[i], EnergyUI.Energy - before);
        }
    }

    [Fact]
    public void Energy_IsFrozenDuringTheUltimate_ClampedAtFull_AndNeverDroppedWithoutAWeapon()
    {
        EnergyUI.Energy = 250;
        Assert.Equal(100, EnergyUI.Energy);
        EnergyUI.Energy = 30;
        // Set by hand instead of starting an ultimate, so no timer ends it or empties the meter
        // during the checks.
        EnergyUI.inUse = true;
        Meter.IncreaseEnergy(10);
        Assert.Equal(30, EnergyUI.Energy);
        KillNearTheCrowd(1);
        Seconds(2f);
        Assert.Equal(30, EnergyUI.Energy);
        // The freeze is lifted before the next kill, so the energy staying at 30 can only come
        // from the missing weapon.
        EnergyUI.inUse = false;

        Unequip();
        KillNearTheCrowd(1);
        Seconds(2f);
        Assert.Equal(30, EnergyUI.Energy);
        Assert.DoesNotContain(MoneyFallManager.instance!.energies, p => p.gameObject.activeInHierarchy);
    }

    [Fact]
    public void WithoutAWeapon_TapsShowTheNeedWeaponTexts_InTurnAllButTheLast()
    {
        Unequip();
        var shown = new List<int>();
        // Six taps go round the three texts in use twice, which shows both the order and the
        // return to the first.
        for (int tap = 0; tap < 6; tap++)
        {
            Meter.OnButtonClick();
            Tick();
            shown.Add(Array.FindIndex(Meter.needWeaponTexts, t => t.gameObject.activeSelf));
            // Gives the text time to hide. FindIndex returns the first active one, so a text left
            // over from an earlier tap could be mistaken for the new one.
            Seconds(1f);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2 }, shown);
        Assert.False(EnergyUI.inUse);
    }

    [Fact]
    public void ARoadPickup_CostsNothingAtTheStart_TheLevelEndKeepsTheEnergy_ButItsOwnEndEmptiesIt()
    {
        var sword = WeaponManager.I.weapons.First(w => w.name == "Sword");
        EnergyUI.Energy = 40;
        Meter.UseUltiForCollectedWeapon(sword);
        Seconds(0.2f);
        Assert.True(EnergyUI.inUse);
        Assert.Equal(40, EnergyUI.Energy);
        // Cutting the ultimate short at the level's end leaves the 40 energy alone and hides the
        // meter; only running its full time, as in the second half, sets it to 0.
        Meter.OnLevelEndUIShowed();
        Assert.False(EnergyUI.inUse);
        Assert.Equal(40, EnergyUI.Energy);
        Assert.False(Shown(Meter.baseObject));

        Meter.UseUltiForCollectedWeapon(sword);
        Seconds(5.5f);
        Assert.False(EnergyUI.inUse);
        Assert.Equal(0, EnergyUI.Energy);
    }

    [Fact]
    public void TheFirstPickup_ShowsTheTutorialInstead_WhichSlowsTime_ThenFiresAndGivesTimeBack()
    {
        // Undoes the fixture's mark, so that this pickup counts as the first one.
        EnergyUI.TutorialShown = false;
        Meter.UseUltiForCollectedWeapon(WeaponManager.I.weapons.First(w => w.name == "Sword"));
        Assert.False(EnergyUI.inUse);
        Assert.True(Meter.showingTutorial);
        // The tutorial fills the meter by itself; no kill or piece has added anything.
        Assert.Equal(100, EnergyUI.Energy);
        Assert.False(MovementController.I.canMoveHorizontal);
        // Halfway through the three-second tutorial, with time at the configured 0.2. The two
        // seconds further down run past its end.
        Seconds(1.5f);
        Assert.Equal(0.2f, Time.timeScale, 3);
        Assert.True(Shown(Meter.tutorialBasePanelCg!.gameObject));
        Seconds(2f);
        Assert.True(EnergyUI.inUse);
        Assert.False(Meter.showingTutorial);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(MovementController.I.canMoveHorizontal);
    }

    [Fact]
    public void AMeterTornDownMidTutorial_GivesBackFullTimeAndSteering()
    {
        EnergyUI.TutorialShown = false;
        Meter.UseUltiForCollectedWeapon(WeaponManager.I.weapons.First(w => w.name == "Sword"));
        Seconds(1.5f);
        Assert.True(Time.timeScale < 0.5f);
        EngineObject.Destroy(Meter.gameObject);
        // Destroying takes effect at the end of a frame, so the ticks let the meter go before time
        // and steering are looked at.
        Tick(2);
        Seconds(1.5f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(MovementController.I.canMoveHorizontal);
    }

    /// <summary>
    /// The band includes both its ends, 14 and 25. Nearest means the smallest distance either way:
    /// with -10 and 20 the enemy behind is nearer and blocks, with 20 and -30 the one ahead is
    /// nearer and the gauge fires.
    /// </summary>
    public static TheoryData<float[], bool> Bands => new()
    {
        { new[] { 13.9f }, false },
        { new[] { 14f }, true },
        { new[] { 25f }, true },
        { new[] { 25.1f }, false },
        { new[] { -10f, 20f }, false },   // the nearest is behind: it blocks
        { new[] { 20f, -30f }, true },
        { new float[0], false },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void TheGauge_FiresOnlyWhenTheNearestLivingEnemyIsAheadInItsBand(float[] ahead, bool fires)
    {
        var crowd = new GameObject("crowd").transform;
        crowd.position = new Vector3(0f, 0f, 500f);
        var enemies = EnemyBase.enemiesInLevel.Where(e => e.IsAlive()).Take(ahead.Length).ToList();
        // Only the enemies passed to DistanceAchieved count, so the rest of the road cannot affect
        // the result.
        for (int i = 0; i < ahead.Length; i++) enemies[i].transform.position = crowd.position + new Vector3(0f, 0f, ahead[i]);
        Assert.Equal(fires, EnergyUltiAutoController.DistanceAchieved(crowd, enemies));
    }

    [Fact]
    public void APieceTheCrowdNeverReaches_GoesBackToItsPoolAtTheRunsEnd_WithoutEnergy()
    {
        var paid = new List<int>();
        // The piece lies 60 units ahead of a crowd that does not move, so it stays out of reach.
        // The paid list would record any amount handed to its callback.
        MoneyFallManager.instance!.SpawnAnimatedEnergy(1, Spawner.I.transform.position + new Vector3(0f, 1f, 60f), false, paid.Add, 0);
        var piece = MoneyFallManager.instance.energies.Last();
        Seconds(2f);
        // It is still lying there after two seconds, so its return to the pool below is caused by
        // the failed run and not by a timeout.
        Assert.True(piece.gameObject.activeInHierarchy);
        Control.Fail();
        Tick();
        Assert.False(piece.gameObject.activeInHierarchy);
        Assert.Empty(paid);
    }
}

/// <summary>The same meter in automatic mode: its images land on the gauge and start larger.</summary>
public class AutoEnergyTests : EnergyFixture
{
    /// <summary>
    /// The amounts match the manual config; the automatic switch is on and the tutorial settings
    /// are left out.
    /// </summary>
    public AutoEnergyTests() : base("{\"isEnergyUltiActive\":true,\"isAutoUltiActive\":true,\"ultiActivationEnergyAmount\":100," +
        "\"energyDropInfosByEnemies\":{\"basic\":{\"energyDropAmount\":20,\"energyVisualDropAmount\":5,\"energyDropRate\":100}},\"ultiDuration\":5}") { }

    [Fact]
    public void TheFlyingImage_StartsLargerAndShrinksIntoTheGauge()
    {
        Assert.False(Shown(Meter.baseObject));
        Assert.True(Shown(Meter.autoController!.gameObject));
        var (start, end) = FlightScale();
        // The image starts above 2 and lands at 1, where the manual button's image goes from 1 to
        // 0.5.
        Assert.True(start > 2f, "starts at " + start);
        Assert.Equal(1f, end, 1);
    }
}
