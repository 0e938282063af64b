using Engine;
using Tracking;
using Save;

namespace GameAssets.Scripts.InGame;

/// <summary>
/// The rules of challenge play: entry fee, lives, prize and result, written to the saved status records. The list
/// and end panels call these; each starts or leaves a challenge through the controller.
/// </summary>
public static class ChallengeLevelRules
{
    public enum ChallengeLevelType { Locked, Play, PlayAgainSuccess, PlayAgainFail }

    /// <summary>The entry fee; a challenge past the end of the fee list is free.</summary>
    public static int Fee(int index)
    {
        var fees = RemoteConfigData.ChallengeLevelFeesArray;
        return index >= 0 && index < fees.Length ? fees[index] : 0;
    }

    public static int UnlockLevel(int index) => Helpers.GetIntFromRemoteString(RemoteConfigData.ChallengeLevelUnlockLevels, ',', index, 0);

    /// <summary>
    /// The status as the list shows a row, marking the challenge unlocked as the list does. A won challenge stays
    /// open even when its unlock level moved above the player.
    /// </summary>
    public static ChallengeLevelType GetStatus(int index)
    {
        var record = SaveManager.GetChallengeLevelStatusData(index);
        bool reached = Managers.LevelManager.levelCount >= UnlockLevel(index);
        if ((reached && !record.Unlocked) || (!reached && record.Success)) SaveManager.SetChallengeLevelUnlocked(index);
        return StatusOf(record, index);
    }

    /// <summary>The status alone, writing nothing.</summary>
    public static ChallengeLevelType StatusOf(ChallengeLevelStatusData record, int index)
    {
        if (Managers.LevelManager.levelCount < UnlockLevel(index) && !record.Success) return ChallengeLevelType.Locked;
        if (record.Success && !record.Failed) return ChallengeLevelType.PlayAgainSuccess;
        if (record.Failed && !record.Success) return ChallengeLevelType.PlayAgainFail;
        return ChallengeLevelType.Play;
    }

    /// <summary>Keeps the challenge's place and id for the analytics of the runs that follow.</summary>
    public static void NoteStart(int index)
    {
        ChallangeLevelController.ChallengeLevelIndexCount = index + 1;
        ChallangeLevelController.ChallengeLevelId = ChallangeLevelController.LadderLevelId(index);
    }

    public static void Report(string eventName) =>
        Tracker.I.ChallengeLevelEvent(eventName, ChallangeLevelController.ChallengeLevelIndexCount, ChallangeLevelController.ChallengeLevelId);

    // A second tap before the challenge's scene is up must not take the fee or a life again.
    private static bool TakeTheWayOut() => LevelEndExit.TryTake(SceneManager.GetActiveScene());

    /// <summary>A first play: only with the fee in hand; the fee and a life are taken. False when refused.</summary>
    public static bool Play(ChallangeLevelController controller, int index)
    {
        if (StatusOf(SaveManager.GetChallengeLevelStatusData(index), index) != ChallengeLevelType.Play) return false;
        var score = Score.Instance;
        int fee = Fee(index);
        if (!score.IsAlive() || score!.score < fee) return false;
        if (!TakeTheWayOut()) return false;
        NoteStart(index);
        Report("challenge_play_tapped");
        score.DecreaseScore(fee);
        controller.SetGameForChallangeLevel(index);
        SaveManager.SetChallengeLevelLiveLeft(index, -1);
        // Until it is won the paid attempt stands as lost: a game closed or killed in the challenge comes back to a
        // play again with the lives left, as a loss would, never to a second fee.
        RecordFail(index);
        return true;
    }

    /// <summary>A won challenge whose panel has not been closed yet: its index and plain prize.</summary>
    public const string WonNotClosedKey = "challengeWonNotClosed";

    public sealed class WonNotClosed
    {
        public int index { get; set; }
        public int prize { get; set; }
    }

    /// <summary>At the win, before its panel shows: the prize is noted, so a game closed on the panel still pays it.</summary>
    public static void NoteWin(ChallangeLevelController controller) =>
        SaveFile.Save(WonNotClosedKey, new WonNotClosed { index = controller.ChallangeLevelIndex, prize = controller.GetChallangePrize() });

    /// <summary>
    /// At the program's start, before the game scene is built: a challenge won in the last run whose panel went with
    /// the program is taken as its plain way out would have taken it (the prize once, the challenge won). A prize
    /// already claimed through the ad is not paid again.
    /// </summary>
    public static void SettleAWinNotClosed()
    {
        if (!SaveFile.KeyExists(WonNotClosedKey)) return;
        var won = SaveFile.Load<WonNotClosed?>(WonNotClosedKey, null);
        SaveFile.DeleteKey(WonNotClosedKey);
        if (won == null || won.index < 0) return;
        var record = SaveManager.GetChallengeLevelStatusData(won.index);
        bool pay = !record.RewardClaimed && won.prize > 0;
        if (pay) SaveFile.Save(Score.MoneyKey, SaveFile.Load(Score.MoneyKey, 0f) + won.prize);
        record.Success = true;
        record.Failed = false;
        record.RewardClaimed = true;
        SaveManager.SetChallengeLevelStatus(record);
        Log.Info($"Challenge {won.index + 1} was won in the last run and its panel not closed; " + (pay ? $"its prize of ${won.prize} is paid." : "its prize was already claimed."));
    }

    /// <summary>Playing again costs a life and no fee; without lives it is refused.</summary>
    public static bool PlayAgain(ChallangeLevelController controller, int index)
    {
        var record = SaveManager.GetChallengeLevelStatusData(index);
        if (StatusOf(record, index) is not (ChallengeLevelType.PlayAgainSuccess or ChallengeLevelType.PlayAgainFail)) return false;
        if (record.LivesLeft <= 0) return false;
        if (!TakeTheWayOut()) return false;
        NoteStart(index);
        Report("challenge_play_again_tapped");
        controller.SetGameForChallangeLevel(index);
        SaveManager.SetChallengeLevelLiveLeft(index, -1);
        return true;
    }

    /// <summary>New lives after a finished rewarded ad (or the debug grant), then straight into the challenge.</summary>
    public static void ClaimLivesAndPlay(ChallangeLevelController controller, int index)
    {
        SaveManager.SetChallengeLevelLiveLeft(index, RemoteConfigData.ChallengeLevelRetryLivesCount);
        controller.SetGameForChallangeLevel(index);
        NoteStart(index);
        Report("challenge_play_again_claimed");
        SaveManager.SetChallengeLevelLiveLeft(index, -1);
    }

    /// <summary>The success panel closed without the rewarded claim: the prize once, the record won, back to the game.</summary>
    public static void CloseSuccess(ChallangeLevelController controller, string source = "challenge_success_no_thanks_tapped")
    {
        int index = controller.ChallangeLevelIndex;
        controller.CloseChallangeLevel();
        var record = SaveManager.GetChallengeLevelStatusData(index);
        if (!record.RewardClaimed && Score.Instance.IsAlive()) Score.Instance!.IncreaseScore(controller.GetChallangePrize(), source, true);
        record.Success = true;
        record.Failed = false;
        record.RewardClaimed = true;
        SaveManager.SetChallengeLevelStatus(record);
        SaveFile.DeleteKey(WonNotClosedKey);
        Managers.LevelManager.ReloadSceneBaseFunnel();
    }

    /// <summary>A lost challenge: a prize already taken keeps the challenge won.</summary>
    public static void RecordFail(int index)
    {
        var record = SaveManager.GetChallengeLevelStatusData(index);
        record.Success = record.RewardClaimed;
        record.Failed = !record.RewardClaimed;
        SaveManager.SetChallengeLevelStatus(record);
    }

    /// <summary>Retry from the fail panel while lives are left.</summary>
    public static bool Retry(ChallangeLevelController controller)
    {
        int index = controller.ChallangeLevelIndex;
        if (SaveManager.GetChallengeLevelStatusData(index).LivesLeft <= 0) return false;
        if (!TakeTheWayOut()) return false;
        SaveManager.SetChallengeLevelLiveLeft(index, -1);
        controller.SetGameForChallangeLevel(index);
        return true;
    }

    /// <summary>Leaving from the fail panel: challenge mode off and back to the normal game.</summary>
    public static void Leave(ChallangeLevelController controller)
    {
        controller.CloseChallangeLevel();
        Managers.LevelManager.ReloadSceneBaseFunnel();
    }
}
