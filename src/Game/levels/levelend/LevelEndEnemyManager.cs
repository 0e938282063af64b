using System.Collections;
using System.Globalization;
using Drux.Interfaces;
using Engine;
using GameAssets.Scripts.InGame;

/// <summary>
/// The level end. When the scene starts it writes the level banner and builds what ends this level: a block of
/// level-end enemies behind the finish line, a run of towers, or a challenge level's construction area. In the
/// classic end it wakes the enemies once the crowd has formed up and wins as soon as the last of them has died.
/// </summary>
public partial class LevelEndEnemyManager : utility.singleton.Singleton<LevelEndEnemyManager>
{
    /// <summary>Gold of a boss level when the remote boss options are absent.</summary>
    public const int DefaultBossGold = 50;
    public const float ColumnSpan = 8f;
    public const float RowSpacing = 2f;
    public const float ConfettiTime = 7.5f;

    public GameObject? basicEnemyPrefab;
    public GameObject? bossEnemyPrefab;
    public GameObject? rareEnemyPrefab;
    public float basicEnemyPosOffset;
    public float bossEnemyPosOffset;
    public float rareEnemyPosOffset;
    public string defaultBasicEnemyCounts = "1/2";
    public string defaultBigEnemyCounts = "1/1";
    public string defaultRareEnemyCounts = "0/1";
    public Vector2 basicEnemyMatrix;
    public Vector2 bossEnemyMatrix;
    public Vector2 rareEnemyMatrix;
    public RemoteConfigData? remoteConfigData;
    public int levelNumber;

    /// <summary>The level-end enemies still alive, in the order they were placed. A dying enemy leaves at once.</summary>
    public List<EnemyBase> enemies = new();

    public GameControl? gc;
    public GameObject? confetti;

    /// <summary>Turns the enemies that got past the men back on them; it is on only while the fight lasts.</summary>
    public GameObject? chaseLine;
    public bool isBossLevel;

    /// <summary>Set once the level end of this scene load has been built.</summary>
    public bool isBuilt;

    /// <summary>This level ends in the enemy fight even where the towers are switched on (bonus and event levels).</summary>
    public bool IsClassicLevelEnd { get; private set; }

    private readonly WaitForFixedUpdate _waiter = new();

    protected override void Start()
    {
        levelNumber = Managers.LevelManager.levelCount - 1;
        remoteConfigData = RemoteConfigData.I;
        gc = GameControl.Existing;
        isBossLevel = false;
        WriteBanner();
        ChooseLayout();
        // The level builder lays its roads when the scene starts, and the level end is placed on the last of
        // them in the same frame; what is built here stands on that road, so it waits for the next frame.
        StartCoroutine(BuildOnceTheLevelIsLaid());
    }

    private IEnumerator BuildOnceTheLevelIsLaid()
    {
        yield return null;
        BuildLevelEnd();
    }

    /// <summary>The kind of level end this level gets, built once per scene load.</summary>
    public void BuildLevelEnd()
    {
        if (isBuilt) return;
        isBuilt = true;
        if (!RemoteConfigData.TowerLevelEndEnabled || IsBonusLevel || EventLevelManager.isEventLevelActive)
        {
            IsClassicLevelEnd = true;
            SpawnEnemies();
        }
        else if (IsChallengeLevel)
        {
            PlaceChallengeConstructionArea();
            return;
        }
        else
        {
            GenerateTowerEndLevel();
        }
        Skavik.CameraTransition.CameraTransition.I.GetLevelEndCam();
    }

    private static bool IsBonusLevel
    {
        get
        {
            var bonus = LevelGenerationManager.I.bonusLevelManager;
            return bonus.IsAlive() && bonus!.isBonusLevel;
        }
    }

    private static bool IsChallengeLevel
        => RemoteConfigData.ChallengeLevelActive && ChallangeLevelController.Instance.IsAlive() && ChallangeLevelController.Instance!.isLoadingChallangeLevel;

    /// <summary>The first that applies: bonus, event, challenge, else the saved level number.</summary>
    public static string BannerText()
    {
        if (IsBonusLevel) return "BONUS LEVEL";
        if (EventLevelManager.isEventLevelActive) return "EVENT LEVEL";
        if (IsChallengeLevel) return "CHALLENGE LEVEL";
        return "LEVEL " + SaveFile.Load("levelCount", 1).ToString(CultureInfo.InvariantCulture);
    }

    private static void WriteBanner()
    {
        var label = Managers.UIManager.Existing?.score?.levelText;
        if (label.IsAlive()) label!.text = BannerText();
    }

    public void ChooseLayout()
    {
        basicEnemyMatrix = GetMatrixFromString(defaultBasicEnemyCounts);
        bossEnemyMatrix = GetMatrixFromString(defaultBigEnemyCounts);
        rareEnemyMatrix = GetMatrixFromString(defaultRareEnemyCounts);
        var config = remoteConfigData?.levelEndEnemiesConfig;
        if (config == null || config.levelEndEnemyMatrix.Count == 0 || IsBonusLevel) return;
        int i = LayoutIndex(Managers.LevelManager.levelCount, config.levelEndEnemyMatrix.Count, config.levelToLoopFrom);
        if (i < 0)
        {
            Log.Warning($"The level-end layouts loop from entry {config.levelToLoopFrom} of {config.levelEndEnemyMatrix.Count}; the built-in layouts stand.");
            return;
        }
        levelNumber = i;
        var entry = config.levelEndEnemyMatrix[i];
        basicEnemyMatrix = GetMatrixFromString(entry.basic);
        bossEnemyMatrix = GetMatrixFromString(entry.boss);
        rareEnemyMatrix = GetMatrixFromString(entry.rare);
    }

    /// <summary>
    /// The layout entry of a level (counted from 1): levels past the list cycle through the entries from
    /// <paramref name="loopFrom"/> on. -1 when the list gives no loop to cycle through.
    /// </summary>
    public static int LayoutIndex(int levelCount, int entries, int loopFrom)
    {
        int i = levelCount - 1;
        if (i < entries) return Math.Max(i, 0);
        if (loopFrom < 0 || loopFrom >= entries) return -1;
        return loopFrom + (levelCount - entries) % (entries - loopFrom);
    }

    /// <summary>"columns/rows"; a missing count is 0, and a text without '/' is a count of rows only.</summary>
    public static Vector2 GetMatrixFromString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.zero;
        int cut = text.IndexOf('/');
        if (cut < 0) return new Vector2(0f, ParseCount(text));
        return new Vector2(ParseCount(text[..cut]), ParseCount(text[(cut + 1)..]));
    }

    private static int ParseCount(string text)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    public void SpawnEnemies()
    {
        if (IsBonusLevel) return;
        Spawn(basicEnemyPrefab, basicEnemyPosOffset, basicEnemyMatrix.x, basicEnemyMatrix.y);
        Spawn(bossEnemyPrefab, bossEnemyPosOffset, bossEnemyMatrix.x, bossEnemyMatrix.y);
        Spawn(rareEnemyPrefab, rareEnemyPosOffset, rareEnemyMatrix.x, rareEnemyMatrix.y);
    }

    /// <summary>Columns share the span from -4 to +4 evenly without touching its ends; rows go away from the crowd.</summary>
    public static float ColumnOffset(int column, int columns) => ColumnSpan / (columns + 1) * (column + 1) - ColumnSpan / 2f;

    public void Spawn(GameObject? template, float offset, float columnCount, float rowCount)
    {
        int columns = (int)columnCount, rows = (int)rowCount;
        if (columns <= 0 || rows <= 0) return;
        if (template == null)
        {
            Log.Warning("A level-end enemy group has no template; it is left out.");
            return;
        }
        var t = transform;
        for (int c = 0; c < columns; c++)
        {
            float x = ColumnOffset(c, columns);
            for (int r = 0; r < rows; r++)
            {
                var go = Instantiate(template);
                var enemy = go.GetComponent<EnemyBase>();
                go.transform.position = t.position + t.forward * offset;
                go.transform.SetParent(t, true);
                go.transform.localPosition += Vector3.right * x + Vector3.forward * (RowSpacing * r);
                go.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
                if (enemy == null)
                {
                    Log.Warning($"Level-end template {template.name} carries no enemy; the copy stands idle.");
                    continue;
                }
                enemy.isRunning = false;
                go.GetComponent<ISpawnCallbackReceiver>()?.OnSpawned();
                // The spawn call turns an enemy's collider on; a level-end enemy stays untouchable until the fight.
                var collider = go.GetComponent<Collider>();
                if (collider != null) collider.enabled = false;
                AddToList(enemy);
            }
        }
    }

    public void AddToList(EnemyBase enemy) => enemies.Add(enemy);

    /// <summary>The men stand at their places: the enemies wake, and the level is won once none is left.</summary>
    public void StartCheckForWin()
    {
        foreach (var enemy in enemies)
        {
            var collider = enemy.GetComponent<Collider>();
            if (collider != null) collider.enabled = true;
            enemy.isRunning = true;
        }
        if (chaseLine.IsAlive()) chaseLine!.SetActive(true);
        if (isBossLevel) PrepareBossReward();
        StartCoroutine(CheckForWin());
    }

    private IEnumerator CheckForWin()
    {
        while (enemies.Count > 0) yield return _waiter;
        if (isBossLevel) OnBossFallen();
        else (gc ?? GameControl.Existing)?.Win();
        OnWin();
        StopMove();
    }

    private void OnWin()
    {
        if (!confetti.IsAlive()) return;
        confetti!.SetActive(true);
        StartCoroutine(HideConfetti());
    }

    private IEnumerator HideConfetti()
    {
        yield return new WaitForSeconds(ConfettiTime);
        if (confetti.IsAlive()) confetti!.SetActive(false);
    }

    /// <summary>The crowd has formed up: the enemies run at it.</summary>
    public void StartMove()
    {
        foreach (var enemy in enemies.ToList()) enemy.StartRunning();
    }

    /// <summary>The fight is over either way: the enemies stop where they are.</summary>
    public void StopMove()
    {
        foreach (var enemy in enemies.ToList()) enemy.StopEnemy();
    }

    /// <summary>The gold of the n-th boss level (1-based); the last configured entry stands for all later ones.</summary>
    public static int GetBossGold(int bossLevelNumber)
    {
        var coins = RemoteConfigData.I.bossLevelOptions?.bossCoinsByLevel;
        if (coins == null || coins.Count == 0) return DefaultBossGold;
        return coins[Math.Clamp(bossLevelNumber - 1, 0, coins.Count - 1)];
    }
}
