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

    /// <summary>
    /// Keeps to <paramref name="first"/> through the first two gate pairs and to <paramref name="rest"/> after them,
    /// until the level is decided. The last stretch before the finish is run at <paramref name="finish"/> when given,
    /// and <paramref name="cutTo"/> men are left to cross it when given.
    /// </summary>
    private int Run(float first, float rest, float? finish = null, int? cutTo = null)
    {
        int gates = 0;
        foreach (var gate in EngineObject.FindObjectsOfType<Gate>(true)) gate.OnEntered += () => gates++;
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        var end = LevelEndController.I!.transform;
        bool cut = false;
        for (int frame = 0; frame < 60 * 100 && !Control.IsLevelDecided; frame++)
        {
            float ahead = Vector3.Dot(end.position - Crowd.position, end.forward);
            bool lastStretch = finish != null && ahead < FinishStretch && ahead > -1f;
            if (cutTo != null && !cut && ahead < 1.5f && Spawner.I.GetCount() > cutTo)
            {
                CrowdController.I.Subtract(Spawner.I.GetCount() - cutTo.Value);
                cut = true;
            }
            pilot.Steer(Crowd, Rig.transform, lastStretch ? finish!.Value : gates < 2 ? first : rest);
            Tick();
            if (Control.finishReached && _menAtFinish < 0) _menAtFinish = Spawner.I.GetCount();
        }
        return gates;
    }

    private const float FinishStretch = 14f;
    private int _menAtFinish = -1;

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
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AnEventLevel_IsWon_OnThePeopleGates_ThenTheYears(int n)
    {
        StartEventLevel(n);
        int gates = Run(Side, -Side);
        Assert.True(Control.finishReached, $"event level {n} was lost after {gates} gates");
        for (int frame = 0; frame < 60 * 30 && Screens.state != UIState.WON; frame++) Tick();
        Assert.True(Screens.state == UIState.WON, $"event level {n} ended {Screens.state} with {Spawner.I.GetCount()} men at its finish");
    }

    /// <summary>
    /// The finish crossed well off the centre line, on the straight level end and on the turned ones: the men close
    /// up in front of the enemies and the fight is decided, won with the crowd the gates gave and lost by one man.
    /// </summary>
    [Theory]
    [InlineData(0, 3.2f, null, true)]
    [InlineData(1, 3.2f, null, true)]
    [InlineData(1, -3.2f, null, true)]
    [InlineData(3, -3.2f, null, true)]
    [InlineData(1, 3.2f, 1, false)]
    [InlineData(3, -3.2f, 1, false)]
    public void AnEventLevel_CrossedOffCentre_IsFoughtOut(int n, float finish, int? menLeft, bool won)
    {
        StartEventLevel(n);
        Run(Side, -Side, finish, menLeft);
        Assert.True(Control.finishReached, $"event level {n} was lost before its finish");
        var endEnemies = LevelEndEnemyManager.I.enemies;
        int menAtFinish = _menAtFinish;
        Assert.True(menAtFinish >= (menLeft ?? 2), $"event level {n} reached its finish with {menAtFinish} men");
        for (int frame = 0; frame < 60 * 30 && !Control.IsLevelDecided; frame++) Tick();
        Assert.True(Control.IsLevelDecided, $"event level {n} crossed at {finish} was still undecided with {endEnemies.Count} enemies at {string.Join(", ", endEnemies.Select(e => e.transform.position))}");
        for (int frame = 0; frame < 60 * 5 && Screens.state != UIState.WON; frame++) Tick();
        Assert.True(won == (Screens.state == UIState.WON), $"event level {n} crossed at {finish} by {menAtFinish} men ended {Screens.state}");
        if (!won) Assert.Equal(0, Spawner.I.GetCount());
    }
}
