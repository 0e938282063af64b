using System.Globalization;
using Engine;
using Save;

namespace GameAssets.Scripts.InGame;

/// <summary>
/// What survives the scene reloads of challenge play: challenge mode, the challenge being played and the ids
/// reported with its analytics. The rules that change the saved status records sit beside it in
/// <see cref="ChallengeLevelRules"/>.
/// </summary>
public class ChallangeLevelController : Behaviour
{
    public const int DefaultLevelId = 313;
    public const int DefaultPrize = 500;

    public static ChallangeLevelController? Instance;

    private bool _isLoadingChallangeLevel;
    private int _challangeLevelIndex;
    public bool IsChallengeLevelEnded;
    public string PopUpShowed = "PopUpShowed";

    public static int ChallengeLevelIndexCount;
    public static int ChallengeLevelId;

    [EngineStartup]
    private static void ResetStatics()
    {
        Instance = null;
        ChallengeLevelIndexCount = 0;
        ChallengeLevelId = 0;
    }

    public bool IsLoadingChallangeLevel => _isLoadingChallangeLevel;
    public bool isLoadingChallangeLevel => _isLoadingChallangeLevel;
    public int ChallangeLevelIndex => _challangeLevelIndex;

    /// <summary>True while challenge mode is on and the scene holds a controller to say so.</summary>
    public static bool IsChallengeMode => Instance.IsAlive() && Instance!._isLoadingChallangeLevel;

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public int GetChallangeLevelIndex() => _challangeLevelIndex;

    public void SetGameForChallangeLevel(int levelIndex)
    {
        SetGameForChallangeLevelWithoutScene(levelIndex);
        Managers.LevelManager.ReloadSceneBaseFunnel();
    }

    public void SetGameForChallangeLevelWithoutScene(int levelIndex)
    {
        _challangeLevelIndex = levelIndex;
        _isLoadingChallangeLevel = true;
    }

    public void CloseChallangeLevel() => _isLoadingChallangeLevel = false;

    /// <summary>
    /// The id at this challenge's place in the list the player chose from: the funnel without the ids that have no
    /// level. Reading the full funnel here made a player pay for one challenge and play another.
    /// </summary>
    public int GetChallangeLevelId() => LadderLevelId(_challangeLevelIndex);

    /// <summary>The level id at ladder position <paramref name="index"/>.</summary>
    public static int LadderLevelId(int index)
    {
        var available = RemoteConfigData.ChallengeLevelFunnelAvailable();
        string text = string.Join(",", available.Select(i => i.ToString(CultureInfo.InvariantCulture)));
        return Helpers.GetIntFromRemoteString(text, ',', index, DefaultLevelId);
    }

    public int GetChallangePrize() => Helpers.GetIntFromRemoteString(RemoteConfigData.ChallengeLevelPrizes, ',', _challangeLevelIndex, DefaultPrize);

    public bool IsChallangeLevelPopUpActive() =>
        RemoteConfigData.ChallengeLevelActive
        && RemoteConfigData.ChallengeLevelPopupActive
        && !GetIsPopUpShowed()
        && Helpers.IsValueInRemote(RemoteConfigData.ChallengePopUpLevels, ',', Managers.LevelManager.levelCount);

    private string PopUpKey => PopUpShowed + Managers.LevelManager.levelCount.ToString(CultureInfo.InvariantCulture);

    public bool GetIsPopUpShowed() => Preferences.GetInt(PopUpKey, 0) == 1;

    public void SetPopUpShowed() => Preferences.SetInt(PopUpKey, 1);
}
