using Engine;
using GameAssets.Scripts.InGame;

namespace Game.Tests.Run;

/// <summary>
/// Every shipped challenge level is entered from the ladder, started by its first tap and run by steering alone
/// through the finish, where the chest opens and the challenge is won.
/// </summary>
public class ChallengePassableTests : RunFixture
{
    public static TheoryData<int> Ladder => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Ladder))]
    public void AChallengeLevel_IsPlayedThroughToItsWin(int index)
    {
        BootToStartScreen();
        ChallangeLevelController.Instance!.SetGameForChallangeLevel(index);
        Seconds(0.5f);
        string id = (2001 + index).ToString();
        Assert.Equal(id, LevelGenerationManager.I.CurrentLevelID);
        Click(Find("ChallengeTapToStart"));
        var control = GameControl.Existing!;
        Assert.True(control.isLevelStarted);

        var panels = (StudioVantel.UI.ChallengeLevelPanelController)StudioVantel.UI.UIManager.Instance!._challengeLevelPanelController!;
        var success = panels._challengeLevelSuccessPanel!.gameObject;
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        for (int frame = 0; frame < 60 * 110 && !Shown(success) && !Shown(panels._challengeLevelFailPanel!.gameObject); frame++)
        {
            if (!control.finishReached) pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
        }
        Assert.True(control.finishReached, $"challenge {id}: the crowd never reached the finish (crowd at {Crowd.position}, {Spawner.I.GetCount()} men)");
        Assert.True(Shown(success), $"challenge {id}: no success panel after the finish");
        var area = LevelEndEnemyManager.I.towerLevelEndConstructionArea;
        Assert.True(area.IsAlive() && area!.challengeLevelChestAnimator!.GetCurrentAnimatorStateInfo(0).IsName(TowerLevelEndConstructionArea.ChestOpenState));
        Assert.True(area.challengeLevelChestParticle!.activeSelf);
    }
}
