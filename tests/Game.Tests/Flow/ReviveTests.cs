using Engine;
using Managers;

namespace Game.Tests.Flow;

public class ReviveTests : GameFlowFixture
{
    public ReviveTests() => BootToStartScreen();

    private static Transform Spawner => global::Spawner.I.transform;

    [Theory]
    // Level 1's roads run from z -183.4 to 16.2.
    [InlineData(-100f, 0f, -100f)]     // road under it: stays
    [InlineData(29.5f, 180f, 10.5f)]   // off the road's end, facing back: the first road ahead (14 units on), plus 5
    [InlineData(300f, 0f, 300f)]       // nothing within 99 units ahead: stays
    public void TheGroundSearch_PutsTheSpawnerBackOnTheRoad(float z, float yaw, float expectedZ)
    {
        // The cases are about the level's own roads; the tower run's extra road past them is taken away.
        LevelEndEnemyManager.I.extendedRoadsParent?.gameObject.SetActive(false);
        Spawner.position = new Vector3(1f, 0.5f, z);
        Spawner.rotation = Quaternion.Euler(0, yaw, 0);
        GameControl.PutSpawnerOnRoad(Spawner);
        Assert.Equal(expectedZ, Spawner.position.z, 2);
        Assert.Equal(0.5f, Spawner.position.y, 3);
        Assert.Equal(1f, Spawner.position.x, 2);
    }

    [Fact]
    public void PayingForTheRevive_PutsTheRunBackWithTimedInvulnerability()
    {
        RemoteConfigData.I.ReviveConfigs.Active = true;
        Screens.IncreaseScore(500);
        TapToStart();
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        var panel = Screens._levelFailedPanel!;
        int year = YearManager.I.year;
        Click(panel._moneyButton!.gameObject);
        Assert.False(Control.isLevelEnded);
        Assert.Equal(0, Screens.GetScore());
        Assert.False(Shown(panel._revivePanel));
        Assert.Equal(UIState.LOST, Screens.state);
        Assert.Equal(year + 1200, YearManager.I.year);
        Assert.False(BodyManager.I.canTakeDamage);
        Assert.True(Skavik.RunnerTemplate.MovementController.I.canPlayerMove);
        Seconds(RemoteConfigData.I.ReviveConfigs.GhostTime + 0.1f);
        Assert.True(BodyManager.I.canTakeDamage);

        // A revived run can end again.
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        Assert.True(Shown(panel._revivePanel));
    }

    [Fact]
    public void TheRewardedRevive_WithASkipTicket_RevivesAtOnce_AndWithoutAnAdTheCountdownGoesOn()
    {
        RemoteConfigData.I.ReviveConfigs.Active = true;
        TapToStart();
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        var panel = Screens._levelFailedPanel!;
        var button = panel._rewardedButton!.gameObject;

        Click(button); // no ad loaded and no ticket: nothing granted, the offer keeps counting down
        Assert.True(Control.isLevelEnded);
        Seconds(RemoteConfigData.I.ReviveConfigs.PopupCountdown);
        Assert.True(Shown(panel._failPanel));

        Control.Revive();
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        Preferences.SetInt(AdIntegration.RewardedAdButtonBase.SkipItTicketCounterKey, 1);
        Click(button);
        Assert.False(Control.isLevelEnded);
        Assert.False(Shown(panel._revivePanel));
        Assert.Equal(0, Preferences.GetInt(AdIntegration.RewardedAdButtonBase.SkipItTicketCounterKey, 0));
    }
}
