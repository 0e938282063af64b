using System.Collections;
using AdIntegration;
using Engine;
using Tracking;
using GameAssets.Scripts.InGame;
using Save;
using StudioVantel.Coroutines;
using StudioVantel.EventSystem;

// The end of a level: win, fail, revive and the end screens.
public partial class GameControl
{
    public const string GhostRoutineKey = "bodyGhost";
    public const string KillCountFirstLandedKey = "BattlePassKillCountFirstTimeLanded";

    // Set by the first Win or Fail. The level only counts as ended once its screen shows, so a second Win (or a
    // Fail) during the win delay would otherwise raise the end again and count the streak twice.
    private bool _levelDecided;

    public bool IsLevelDecided => _levelDecided;

    /// <summary>The run goes on after a fail (the bonus level's try-again), so a later win or fail counts again.</summary>
    public void ResumeAfterFail()
    {
        isLevelEnded = false;
        _levelDecided = false;
    }

    public void Win()
    {
        if (isLevelEnded || _levelDecided) return;
        _levelDecided = true;
        RaiseGameplayFinished();
        if (LevelEndEnemyManager.I.isBossLevel) winUIDelay = 0;
        BodyManager.I.StopShooting();
        if (ChallangeLevelController.IsChallengeMode)
        {
            isLevelEnded = true;
            ChallengeLevelRules.NoteWin(ChallangeLevelController.Instance!);
            StudioVantel.UI.UIManager.Instance?.ShowChallengeLevelSuccessPanel();
            return;
        }
        var save = SaveManager.I;
        save.CurrentLevelAttemptCount = 0;
        save.LevelSuccessStreak += 1;
        Managers.LevelManager.NoteWinNotLeft(IsBonusLevel);
        // The road's money is otherwise written only as the level is left; a game killed on the win screen (or the
        // chest room, the ad, the map) would go on at the next level without it.
        Score.Instance?.SaveScore();
        Managers.UIManager.Existing?.RareCharacterOffer?.BankTheWin();
        if (EventLevelManager.isEventLevelActive && !IsBonusLevel) EventCharacterOffer.BankTheWin();
        CheckForTowerLevelEnd();
        StartCoroutine(WaitForWinScreen());
    }

    private void CheckForTowerLevelEnd()
    {
        if (!RemoteConfigData.TowerLevelEndEnabled) return;
        var save = SaveManager.I;
        int old = save.TowerLevelEndHighScore;
        Tracker.I.TrackTowerLevelEndAchievedScore(_currentTowerLevelEndScore);
        if (old < _currentTowerLevelEndScore)
        {
            Tracker.I.TrackTowerLevelEndHighScoreAchieved(_currentTowerLevelEndScore, old);
            save.TowerLevelEndHighScore = _currentTowerLevelEndScore;
        }
    }

    private IEnumerator WaitForWinScreen()
    {
        yield return new WaitForSeconds(winUIDelay);
        SoundManager.RaiseLevelWin();
        var showcase = ObjectShowOnUI.I;
        bool collected = showcase.isPetCollected || showcase.isWeaponCollected;
        var killPass = RemoteConfigData.I.battlePassKillCountConfigs;
        bool forced = killPass.active
            && (killPass.forceLandOnLevelEnd || (killPass.forceLandOnFirstEncounter && Preferences.GetInt(KillCountFirstLandedKey, 0) != 1));
        var inter = RemoteConfigData.I.interstitialOptions;
        var ui = Managers.UIManager.I;
        if (RemoteConfigData.MetaV2LevelEndMetaActive && RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive)
        {
            if (inter != null) RequestLevelCompleteInterstitial(inter);
        }
        else if (inter != null && inter.interPlacement == "OnLevelEnd")
        {
            _battlepassForcelanded = forced;
            bool hold = collected || (RemoteConfigData.MetaV2LevelEndMetaActive && ui.isTowerClaimed) || _battlepassForcelanded;
            if (!hold) RequestLevelCompleteInterstitial(inter);
        }
        if (RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive) GemController.instance?.ToggleGemUI(true);
        ui.SetState(!collected && Chest.ChestManager.I.CanShowChestPanel() ? Managers.UIState.CHEST : Managers.UIState.WON);
        Skavik.RunnerTemplate.MovementController.I.canPlayerMove = false;
        UpgradeManager.I.SetButtonsActiveAcccordingToCanPay();
        if (!IsBonusLevel) Tracker.I.LevelCompletedEvent();
        isLevelEnded = true;
        ObjectShowOnUI.I.ShowIfAnyObjectCollected();
        if (LevelEndEnemyManager.I.isBossLevel) ui.WinToMultiplierButton();
        OnLevelEndUIShowed?.Invoke();
    }

    private void RequestLevelCompleteInterstitial(InterstitialOptions inter)
        => StartCoroutine(WaitForInterstitailAd(inter.interWinWaitTime, GrendalSDK.VantelInterstitialAd.InterstitialAdSource.LevelComplete, "Complete level inter"));

    /// <summary>After the kill-count pass was forced open over the win screen, its closing asks for the interstitial.</summary>
    public void ShowInterAfterBattlepassForceland()
    {
        var inter = RemoteConfigData.I.interstitialOptions;
        if (_battlepassForcelanded && inter != null) RequestLevelCompleteInterstitial(inter);
    }

    public void ShowInterWithDelay(float waitTime, GrendalSDK.VantelInterstitialAd.InterstitialAdSource InterstitialAdSource, string source)
        => StartCoroutine(WaitForInterstitailAd(waitTime, InterstitialAdSource, source));

    /// <summary>Runs on the controller, so a scene reload before the wait ends drops the request.</summary>
    public IEnumerator WaitForInterstitailAd(float waitTime, GrendalSDK.VantelInterstitialAd.InterstitialAdSource InterstitialAdSource, string source)
    {
        yield return new WaitForSeconds(waitTime);
        AdManager.I.ShowInterstitialIfCan(InterstitialAdSource, source);
    }

    public void Fail()
    {
        if (isLevelEnded || _levelDecided) return;
        _levelDecided = true;
        RaiseGameplayFinished();
        if (!RemoteConfigData.I.ReviveConfigs.Active)
            StartCoroutine(WaitForInterstitailAd(0.5f, GrendalSDK.VantelInterstitialAd.InterstitialAdSource.LevelFail, "Level failed inter"));
        Skavik.RunnerTemplate.MovementController.I.canPlayerMove = false;
        BodyManager.I.StopShooting();
        var challenge = ChallangeLevelController.Instance;
        if (ChallangeLevelController.IsChallengeMode)
        {
            isLevelEnded = true;
            ChallengeLevelRules.RecordFail(challenge!.ChallangeLevelIndex);
            StartCoroutine(WaitForChallengeFailUI());
            return;
        }
        Tracker.TrackLosePosition(CrowdController.I.transform.position, Managers.LevelManager.levelCount);
        if (!IsBonusLevel)
        {
            // The last man's own report, with its reason and place, stands for this one when it was sent.
            if (!Spawner.I.isDeathEventSent) GrendalSDK.Grendal.LevelFailed(Managers.LevelManager.levelCount, LevelGenerationManager.I.CurrentLevelID, null);
            Spawner.I.isDeathEventSent = true;
            var save = SaveManager.I;
            if (save.CurrentLevelAttemptCount >= RemoteConfigData.EaseLevelsAfterXLevel) save.LevelSuccessStreak = 0;
            if (CollectibleWeapon.weaponShown) CollectibleWeapon.FirstWeaponLoopedCountValue -= 1;
            if (PetController.petShown) PetController.FirstPetLoopedCountValue -= 1;
        }
        isLevelEnded = true;
        StartCoroutine(WaitForFailScreen());
    }

    private IEnumerator WaitForFailScreen()
    {
        yield return new WaitForSeconds(failUIDelay);
        Managers.UIManager.I.SetState(Managers.UIState.LOST);
        OnLevelEndUIShowed?.Invoke();
    }

    private IEnumerator WaitForChallengeFailUI()
    {
        yield return new WaitForSeconds(1.5f);
        StudioVantel.UI.UIManager.Instance?.ShowChallengeLevelFailPanel();
        if (RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive) EnergyUI.Instance?.OnLevelEndUIShowed();
    }

    /// <summary>Undoes a fail: the crowd comes back on the road and the run goes on.</summary>
    public void Revive()
    {
        CoroutineController.StopCoroutine(GhostRoutineKey);
        isLevelEnded = false;
        _levelDecided = false;
        Spawner.I.ResetActiveObjects();
        BodyManager.I.ClearBodies();
        RotatingGates.MoveClearOfHubs(Spawner.I.transform);
        PutSpawnerOnRoad(Spawner.I.transform);
        var rig = RoadFollow.Instance;
        if (rig.IsAlive())
        {
            var s = Spawner.I.transform.position;
            var r = rig!.transform;
            var fwd = r.forward;
            float d = Vector3.Dot(new Vector3(s.x, r.position.y, s.z) - r.position, fwd);
            r.position += fwd * d;
        }
        var cfg = RemoteConfigData.I.ReviveConfigs;
        var roster = Spawner.I;
        roster.AddNewStack(cfg.ManCount, Vector3.zero, false, false);
        if (RemoteConfigData.IsHeroActive) roster.FindHero(false);
        roster.SetGhostActive(true);
        CoroutineController.DoAfterGivenTime(0.2f, () => SetRosterGhost(true), "");
        YearManager.I.year += cfg.Year;
        YearManager.I.SetAge();
        Skavik.RunnerTemplate.MovementController.I.canPlayerMove = true;
        BodyManager.I.StartShooting();
        YearManager.I.SetAnims();
        BodyManager.I.canTakeDamage = false;
        CoroutineController.DoAfterGivenTime(cfg.GhostTime, () =>
        {
            Spawner.I.SetGhostActive(false);
            BodyManager.I.canTakeDamage = true;
            SetRosterGhost(false);
        }, GhostRoutineKey);
        gameState = GameState.StartScreen;
        _eventBus?.Fire(new GameEvents.OnRevive());
    }

    private static void SetRosterGhost(bool value)
    {
        foreach (var m in Spawner.I.activeObjects.OfType<Game.Scripts.Behaviours.Characters.NewCharacter>())
            if (m.IsAlive()) m.SetGhost(value);
    }

    /// <summary>
    /// Looks for road under the spawner, then 1 to 99 units ahead of it; the first hit ahead moves it 5 units past
    /// that point at its own height. With road right under it, or none ahead, it stays where it is.
    /// </summary>
    public static void PutSpawnerOnRoad(Transform spawner)
    {
        int mask = LayerMask.GetMask("Road");
        var down = -Vector3.up;
        if (Physics.Raycast(spawner.position + Vector3.up * 20f, down, 10000f, mask)) return;
        for (int i = 1; i < 100; i++)
        {
            var from = spawner.position + spawner.forward * i + Vector3.up * 20f;
            if (!Physics.Raycast(from, down, out var hit, 10000f, mask)) continue;
            var target = hit.point + spawner.forward * 5f;
            target.y = spawner.position.y;
            spawner.position = target;
            return;
        }
    }
}
