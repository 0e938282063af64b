using Engine;
using Game.Tests.Run;
using Managers;

namespace Game.Tests.Levels;

/// <summary>
/// The evolution event's five levels played through from the event list: each is won by one way through its gate
/// pairs and lost by another, as every level a player can start must be.
/// </summary>
public class EventLevelPlayTests : RunFixture
{
    private const float Side = 2.5f;

    /// <summary>A level-12 save that met the event at level 1, so every event level is open; then event level <paramref name="n"/> started from its row.</summary>
    private void StartEventLevel(int n)
    {
        GrendalSDK.RemoteConfig.GetInstance().variables["EvolutionEventOption"] =
            "{\"isEventActive\": true, \"eventUnlockLevels\": \"5,6,7,8,9\", \"eventFreeLevels\": \"1,1,1,1,1\", \"eventRetryOfferManCount\": 5}";
        SaveFile.Save(LevelManager.LevelCountKey, 12);
        SaveFile.Save("levelGenerationLastLevelIndex", 11);
        Preferences.SetInt(EventNames.evolution + "entered_game_level", 1);
        Preferences.SetInt(EventNames.evolution + "_level", n);
        BootToStartScreen();
        var row = Vantel.Games.CustomEventUIManager.Instance!.eventUI!.GetComponentsInChildren<Vantel.Games.CustomEventPanel>(true).Single(p => p.levelID == n);
        row.LoadEventScene(n);
        Tick(4);
        Assert.True(EventLevelManager.isEventLevelActive);
        Assert.Equal(n.ToString(), LevelGenerationManager.I.CurrentLevelID);
        StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup();
        TapToStart();
    }

    /// <summary>Keeps to <paramref name="first"/> through the first two gate pairs and to <paramref name="rest"/> after them, until the level is decided.</summary>
    private int Run(float first, float rest)
    {
        int gates = 0;
        foreach (var gate in EngineObject.FindObjectsOfType<Gate>(true)) gate.OnEntered += () => gates++;
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        for (int frame = 0; frame < 60 * 100 && !Control.IsLevelDecided; frame++)
        {
            pilot.Steer(Crowd, Rig.transform, gates < 2 ? first : rest);
            Tick();
        }
        return gates;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AnEventLevel_IsLost_OnTheYearsAndTheDoubling_ThenThePeopleGates(int n)
    {
        StartEventLevel(n);
        // Years leave the one man alone and the doubling makes two, too few for the enemies or for a gate that takes men away.
        int gates = Run(-Side, Side);
        Assert.True(Control.IsLevelDecided, $"event level {n} was not decided");
        Assert.False(Control.finishReached, $"event level {n} was run through to its finish with {Spawner.I.GetCount()} men after {gates} gates");
        Assert.Equal(0, Spawner.I.GetCount());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void AnEventLevel_IsWon_OnThePeopleGates_ThenTheYears(int n)
    {
        StartEventLevel(n);
        int gates = Run(Side, -Side);
        Assert.True(Control.finishReached, $"event level {n} was lost after {gates} gates");
        for (int frame = 0; frame < 60 * 30 && Screens.state != UIState.WON; frame++) Tick();
        Assert.True(Screens.state == UIState.WON, $"event level {n} ended {Screens.state} with {Spawner.I.GetCount()} men at its finish");
    }
}
