/*
 * Drives whole levels of the running game with a scripted player and checks how they end. StartAt
 * writes the save, boots and taps into the level, and has to come first because the later lookups
 * need the loaded level's objects. Play then steers tick by tick towards better or worse gates
 * until the level is decided, and reports how many men there were when the arena opened. The laser
 * gun test steers for a fixed number of ticks instead, since it checks a pickup and not an
 * outcome.
 */
using Engine;
using Game.Tests.Run;
using Weapon;

namespace Game.Tests.Survive;

/// <summary>Level "17" played through its cage and arena, won with the better gates and lost with the worse; level "3" hands out the laser gun.</summary>
public class SurviveLevelTests : RunFixture
{
    /// <summary>
    /// Counts arena starts through the handler that StartAt attaches; xUnit builds a new instance
    /// for each test, so it begins at 0.
    /// </summary>
    private int _fights;

    /// <summary>
    /// The save is written before the boot because the boot picks the level from it. The two keys
    /// differ by one: a level at index 4 of the order is saved as levelCount 5 and last index 4.
    /// </summary>
    private void StartAt(string id)
    {
        int index = RemoteConfigData.I.levelOrderConfig!.levelsList.IndexOf(id);
        Assert.True(index >= 0, $"level {id} is not in the level order");
        SaveFile.Save("levelCount", index + 1);
        SaveFile.Save(Save.SaveManager.LevelGenerationLastLevelIndexKey, index);
        BootToStartScreen();
        Assert.Equal(id, LevelGenerationManager.I.CurrentLevelID);
        StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup();
        SurviveArea.OnSurviveAreaStarted += () => _fights++;
        TapToStart();
    }

    /// <summary>The worse gate of the nearest pair ahead, as a careless player takes it.</summary>
    private static float Worse(Transform rig, int men, int year)
    {
        Gate? worst = null;
        float worstOutcome = float.MaxValue, nearest = float.MaxValue;
        foreach (var gate in EngineObject.FindObjectsOfType<Gate>())
        {
            float along = Vector3.Dot(gate.transform.position - rig.position, rig.forward);
            if (!gate.gameObject.activeInHierarchy || along < 0.5f || along > Autopilot.LookAhead) continue;
            float outcome = Autopilot.Outcome(gate, men, year);
            // Gates within 2 units of each other along the track count as one pair, where the
            // lower outcome wins; a gate more than 2 units nearer replaces the choice whatever its
            // outcome. With gates at 10 and 10.5 giving 30 and 12 men, the second is taken and
            // nearest stays 10.
            if (along < nearest - 2f || (Math.Abs(along - nearest) <= 2f && outcome < worstOutcome))
            {
                worst = gate;
                nearest = Math.Min(along, nearest);
                worstOutcome = outcome;
            }
        }
        // Signed sideways distance to the chosen gate, positive to the rig's right, or 0 when no
        // gate is in range.
        return worst != null ? Vector3.Dot(worst.transform.position - rig.position, rig.right) : 0f;
    }

    /// <summary>
    /// The loop gives up after 9,000 ticks, and the assertion below then fails. menAtTheArena stays
    /// -1 if the arena never opens, which the callers' checks on the number of men reject.
    /// </summary>
    private SurviveArea Play(bool better, out int menAtTheArena)
    {
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        var control = GameControl.Existing!;
        var area = EngineObject.FindObjectOfType<SurviveArea>()!;
        menAtTheArena = -1;
        for (int frame = 0; frame < 60 * 150 && !control.IsLevelDecided; frame++)
        {
            int men = Spawner.I.GetCount();
            if (!control.finishReached) pilot.Steer(Crowd, Rig.transform, better ? Autopilot.Target(Rig.transform, men, YearManager.I.year) : Worse(Rig.transform, men, YearManager.I.year));
            Tick();
            // The men were counted before this tick, so losses in the tick that opens the arena
            // are not yet taken off.
            if (menAtTheArena < 0 && SurviveArea.isAreaActive) menAtTheArena = men;
        }
        Assert.True(control.IsLevelDecided);
        // Either ending may have come, so both delays are waited out before the callers look at
        // the screen state.
        Seconds(control.failUIDelay + control.winUIDelay + 3.5f);
        return area;
    }

    [Fact]
    public void Level17_WithTheBetterGates_FreesTheCaptives_OutlastsTheArena_AndIsWon()
    {
        StartAt("17");
        var cage = EngineObject.FindObjectOfType<Cage>()!;
        var area = Play(better: true, out int men);
        Assert.Empty(cage.collectibles); // shot open on the way
        Assert.True(men > 40, $"{men} men reached the arena");
        Assert.Equal(1, _fights);
        Assert.True(area.PlayerExited);
        Assert.False(SurviveArea.isAreaActive);
        Assert.Contains(Screens.state, new[] { Managers.UIState.WON, Managers.UIState.MULTIPLIERWIN, Managers.UIState.CHEST });
        Assert.True(GameControl.Existing!.finishReached);
    }

    [Fact]
    public void Level17_WithTheWorseGates_IsLostInsideTheArena()
    {
        StartAt("17");
        var area = Play(better: false, out int men);
        Assert.InRange(men, 1, 10);
        Assert.Equal(Managers.UIState.LOST, Screens.state);
        Assert.False(GameControl.Existing!.finishReached);
        Assert.False(area.PlayerExited);
        Assert.False(SurviveArea.isAreaActive); // the fail screen ended the fight
    }

    [Fact]
    public void Level3_HandsTheCrowdTheLaserGun_OnTheWay()
    {
        StartAt("3");
        // Inactive objects are searched too, so a hidden pickup is found and fails the next
        // assertion instead of coming back as null.
        var pickup = EngineObject.FindObjectOfType<CollectibleWeapon>(includeInactive: true)!;
        Assert.True(pickup.gameObject.activeSelf);
        Assert.True(CollectibleWeapon.weaponShown);
        Assert.Equal(1, CollectibleWeapon.FirstWeaponLoopedCountValue);
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
        }
        Assert.False(pickup.gameObject.activeSelf);
        Assert.All(BodyManager.I.bodies.Where(b => b.IsAlive()), b => Assert.Equal(WeaponType.BonusLaserGun, b.WeaponSo!.type));
    }
}
