using Engine;
using GameAssets.Scripts.InGame;

namespace Game.Tests.Run;

/// <summary>
/// Every shipped challenge level is entered from the ladder, started by its first tap and run by steering alone
/// through the finish, where the chest opens and the challenge is won; and a crowd that keeps to the side of the
/// worse gates loses it. On the shipped table, where a formation holds a challenge crowd in its places instead of
/// the pull toward the centre, the same plays are won and lost too.
/// </summary>
public class ChallengePassableTests : RunFixture
{
    public static TheoryData<int> Ladder => new() { 0, 1, 2, 3, 4 };

    // What the table shows between levels is not what these plays are about.
    private const string PopupsOff = "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false}, \"ReviveConfigs\": {\"Active\": false}, "
        + "\"DailyRewardOptions\": {\"isEnabled\": false}, \"DailyQuestOptions\": {\"isEnabled\": false}, \"ChestOptions\": {\"chest_active\": false}, "
        + "\"BattlePassKillCountConfigs\": {\"active\": false}, \"SnowPassConfigs\": {\"active\": false}, \"LevelOffer-v2\": {\"isActive\": false}, "
        + "\"BonusLevelConfig\": {\"bonus_level_active\": false}, \"BattlePassConfigs\": {\"active\": false}}";

    private bool _formationSeen;

    public override void Dispose()
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = null;
        base.Dispose();
    }

    private StudioVantel.UI.ChallengeLevelPanelController StartChallenge(int index, out string id, bool shippedTable = false)
    {
        if (shippedTable)
        {
            GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
            File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), PopupsOff);
        }
        BootToStartScreen();
        ChallangeLevelController.Instance!.SetGameForChallangeLevel(index);
        Seconds(0.5f);
        id = (2001 + index).ToString();
        Assert.Equal(id, LevelGenerationManager.I.CurrentLevelID);
        Click(Find("ChallengeTapToStart"));
        Assert.True(GameControl.Existing!.isLevelStarted);
        return (StudioVantel.UI.ChallengeLevelPanelController)StudioVantel.UI.UIManager.Instance!._challengeLevelPanelController!;
    }

    /// <summary>Steers for <paramref name="target"/> (units aside, from the road ahead) until the success or the fail panel shows.</summary>
    private void PlayToAPanel(StudioVantel.UI.ChallengeLevelPanelController panels, Func<float> target)
    {
        var control = GameControl.Existing!;
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        for (int frame = 0; frame < 60 * 110 && !Shown(panels._challengeLevelSuccessPanel!.gameObject) && !Shown(panels._challengeLevelFailPanel!.gameObject); frame++)
        {
            if (!control.finishReached) pilot.Steer(Crowd, Rig.transform, target());
            Tick();
            _formationSeen |= FormationController.HoldsTheCrowd && Spawner.I.activeObjects.All(m => m.isFollowing);
        }
    }

    public static TheoryData<int, bool> LadderOnBothTables => new() { { 0, false }, { 1, false }, { 2, false }, { 3, false }, { 4, false }, { 0, true }, { 1, true }, { 2, true }, { 3, true }, { 4, true } };

    [Theory]
    [MemberData(nameof(LadderOnBothTables))]
    public void AChallengeLevel_IsPlayedThroughToItsWin(int index, bool shippedTable)
    {
        var panels = StartChallenge(index, out string id, shippedTable);
        var control = GameControl.Existing!;
        var success = panels._challengeLevelSuccessPanel!.gameObject;
        PlayToAPanel(panels, () => Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
        Assert.True(control.finishReached, $"challenge {id}: the crowd never reached the finish (crowd at {Crowd.position}, {Spawner.I.GetCount()} men)");
        Assert.True(Shown(success), $"challenge {id}: no success panel after the finish");
        var area = LevelEndEnemyManager.I.towerLevelEndConstructionArea;
        Assert.True(area.IsAlive() && area!.challengeLevelChestAnimator!.GetCurrentAnimatorStateInfo(0).IsName(TowerLevelEndConstructionArea.ChestOpenState));
        Assert.True(area.challengeLevelChestParticle!.activeSelf);
        Assert.Equal(shippedTable, _formationSeen);
    }

    /// <summary>The side of the road each level's worse gates stand on.</summary>
    public static TheoryData<int, float, bool> WorseSides => new()
    {
        { 0, 2.5f, false }, { 1, 2.5f, false }, { 2, -2.5f, false }, { 3, -2.5f, false }, { 4, 2.5f, false },
        { 0, 2.5f, true }, { 1, 2.5f, true }, { 2, -2.5f, true }, { 3, -2.5f, true }, { 4, 2.5f, true },
    };

    [Theory]
    [MemberData(nameof(WorseSides))]
    public void AChallengeLevel_IsLost_ByACrowdThatKeepsToItsWorseGates(int index, float side, bool shippedTable)
    {
        var panels = StartChallenge(index, out string id, shippedTable);
        PlayToAPanel(panels, () => side);
        Assert.False(GameControl.Existing!.finishReached, $"challenge {id} was run through on the gates at {side}");
        Assert.True(Shown(panels._challengeLevelFailPanel!.gameObject), $"challenge {id}: no fail panel ({Spawner.I.GetCount()} men at {Crowd.position})");
        Assert.False(Shown(panels._challengeLevelSuccessPanel!.gameObject));
    }
}
