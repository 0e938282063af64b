using Engine;
using GameAssets.Scripts.InGame;

namespace Game.Tests.Run;

/// <summary>
/// Every shipped challenge level is entered from the ladder, started by its first tap and run by steering alone
/// through the finish, where the chest opens and the challenge is won; and a crowd that keeps to the side of the
/// worse gates loses it.
/// </summary>
public class ChallengePassableTests : RunFixture
{
    public static TheoryData<int> Ladder => new() { 0, 1, 2, 3, 4 };

    private StudioVantel.UI.ChallengeLevelPanelController StartChallenge(int index, out string id)
    {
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
        }
    }

    [Theory]
    [MemberData(nameof(Ladder))]
    public void AChallengeLevel_IsPlayedThroughToItsWin(int index)
    {
        var panels = StartChallenge(index, out string id);
        var control = GameControl.Existing!;
        var success = panels._challengeLevelSuccessPanel!.gameObject;
        PlayToAPanel(panels, () => Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
        Assert.True(control.finishReached, $"challenge {id}: the crowd never reached the finish (crowd at {Crowd.position}, {Spawner.I.GetCount()} men)");
        Assert.True(Shown(success), $"challenge {id}: no success panel after the finish");
        var area = LevelEndEnemyManager.I.towerLevelEndConstructionArea;
        Assert.True(area.IsAlive() && area!.challengeLevelChestAnimator!.GetCurrentAnimatorStateInfo(0).IsName(TowerLevelEndConstructionArea.ChestOpenState));
        Assert.True(area.challengeLevelChestParticle!.activeSelf);
    }

    /// <summary>The side of the road each level's worse gates stand on.</summary>
    public static TheoryData<int, float> WorseSides => new() { { 0, 2.5f }, { 1, 2.5f }, { 2, -2.5f }, { 3, -2.5f }, { 4, 2.5f } };

    [Theory]
    [MemberData(nameof(WorseSides))]
    public void AChallengeLevel_IsLost_ByACrowdThatKeepsToItsWorseGates(int index, float side)
    {
        var panels = StartChallenge(index, out string id);
        PlayToAPanel(panels, () => side);
        Assert.False(GameControl.Existing!.finishReached, $"challenge {id} was run through on the gates at {side}");
        Assert.True(Shown(panels._challengeLevelFailPanel!.gameObject), $"challenge {id}: no fail panel ({Spawner.I.GetCount()} men at {Crowd.position})");
        Assert.False(Shown(panels._challengeLevelSuccessPanel!.gameObject));
    }
}
