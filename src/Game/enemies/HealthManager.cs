/*
 * Lets testers read and change the values behind enemy health while a level runs. Edits go to the
 * upgrade levels or to the static PlayerStats, then GetStats recomputes the raw health and raises
 * updateEnemyHps so that subscribers can react. The handlers are attached in Initialize when the
 * debug flag is on, and SetUI then redraws the fields every frame. PlayerStats also reaches the
 * level table through Instance, so the object matters to health even while hidden.
 */
using System.Globalization;
using Engine;
using StudioVantel.UI;

/// <summary>
/// The health QA panel: shows the player's stats as the enemy health system reads them and the hit points each
/// kind would get, and lets testers change the upgrade levels and the level multiplier, re-applying every live
/// enemy's health. It sits in the level scene even when it is never shown, since it holds the level table.
/// </summary>
public class HealthManager : VantelPopupPanel
{
    public const string PopupName = "HealthDebugPanel";

    public Button? exitButton;
    public Button? menuButton;
    public GameObject? basePanel;
    public InputField? damageInp;
    public InputField? yearInp;
    public InputField? manCountInp;
    public InputField? fireRateInp;
    public InputField? levelMultInp;
    public Text? fireRateValueText;
    public Text? yearValueText;
    /// <summary>
    /// Each row's enemyType must match a key of the configured multipliers, otherwise the row shows
    /// the health without a kind factor.
    /// </summary>
    public HealthDebugUIEnemyInfo[] enemyHpUis = Array.Empty<HealthDebugUIEnemyInfo>();
    public HealthManageScriptable healthScriptable = new();
    public bool update;

    public static HealthManager? instance;

    /// <summary>Raised to re-apply every live enemy's health; the flag says whether the panel's multiplier is used.</summary>
    public static event Action<bool>? updateEnemyHps;

    [EngineStartup]
    private static void ResetStatics()
    {
        instance = null;
        updateEnemyHps = null;
    }

    /// <summary>
    /// Searches inactive objects too, so the table can be found before Awake has run. The result
    /// may be null, and the search is then repeated on the next read.
    /// </summary>
    public static HealthManager? Instance
    {
        get
        {
            if (instance.IsAlive()) return instance;
            instance = FindObjectOfType<HealthManager>(includeInactive: true);
            return instance;
        }
    }

    private static NewHealthSystemConfigs Configs => RemoteConfigData.NewHealthSystemConfigs;

    protected override void Awake()
    {
        instance = this;
        if (menuButton.IsAlive()) menuButton!.onClick.AddListener(MainButtonOnClick);
        if (exitButton.IsAlive()) exitButton!.onClick.AddListener(ExitButtonOnClick);
    }

    protected override void OnDestroy()
    {
        if (menuButton.IsAlive()) menuButton!.onClick.RemoveAllListeners();
        if (exitButton.IsAlive()) exitButton!.onClick.RemoveAllListeners();
        // Clears the reference only if it is this panel, so destroying an old one does not drop a
        // newer one that has already registered.
        if (instance == this) instance = null;
    }

    public override void Initialize(UIManager uiManager, PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        if (Configs.isHealthDebugActive)
        {
            yearInp?.onValueChanged.AddListener(OnYearChanged);
            manCountInp?.onValueChanged.AddListener(OnManCountChanged);
            fireRateInp?.onValueChanged.AddListener(OnFireRateChanged);
            levelMultInp?.onValueChanged.AddListener(OnLevelMultiplierChanged);
            foreach (var input in new[] { yearInp, manCountInp, fireRateInp, levelMultInp })
                input?.onEndEdit.AddListener(_ => { });
        }
        // Runs whether or not the debug flag is on, so the raw health and the level multiplier are
        // filled in either case.
        GetStats();
        if (Configs.isHealthDebugActive) OpenClosePanel(true);
    }

    /// <summary>
    /// The body is hidden in both cases. Opening leaves just the menu button showing, and
    /// MainButtonOnClick then unfolds the body.
    /// </summary>
    public void OpenClosePanel(bool open)
    {
        if (open && _popupPanelController.IsAlive()) _popupPanelController!.ShowPopup(PopupName, OpenType.self_open, null);
        if (basePanel.IsAlive()) basePanel!.SetActive(false);
        if (menuButton.IsAlive()) menuButton!.gameObject.SetActive(open);
    }

    /// <summary>Every level start: the panel's multiplier is the table's for this level.</summary>
    public void GameControl_LevelLoaded()
    {
        // Replaces whatever multiplier a tester typed during the level before.
        PlayerStats.lvMultiplier = TableMultiplier;
        levelMultInp?.SetTextWithoutNotify(Format(PlayerStats.lvMultiplier));
    }

    private float TableMultiplier => healthScriptable.GetLevelMultiplier(Managers.LevelManager.levelCount).multiplier;

    private bool UseCustomFlag => PlayerStats.lvMultiplier != 0f || PlayerStats.lvMultiplier != TableMultiplier;

    /// <summary>
    /// The stats are refreshed before the event, so subscribers read new values. A multiplier of 0
    /// counts as unset and is replaced by the table's: with 1.5 in the table, typing 0 ends as 1.5.
    /// </summary>
    public void GetStats()
    {
        PlayerStats.SetStats();
        if (PlayerStats.lvMultiplier == 0f) PlayerStats.lvMultiplier = TableMultiplier;
        updateEnemyHps?.Invoke(UseCustomFlag);
    }

    public void MainButtonOnClick()
    {
        if (basePanel.IsAlive()) basePanel!.SetActive(true);
        if (menuButton.IsAlive()) menuButton!.gameObject.SetActive(false);
        // SetUI leaves this field alone, so it is filled here when the body opens.
        levelMultInp?.SetTextWithoutNotify(Format(PlayerStats.lvMultiplier));
    }

    public void ExitButtonOnClick()
    {
        if (basePanel.IsAlive()) basePanel!.SetActive(false);
        if (menuButton.IsAlive()) menuButton!.gameObject.SetActive(true);
    }

    public void ApplyOnClick() => updateEnemyHps?.Invoke(UseCustomFlag);

    public override void OnShown()
    {
        _popupPanelController?.HideBackground();
        base.OnShown();
        // Must come before SetUI, which draws the values this call computes.
        GetStats();
        SetUI();
    }

    protected override void Update()
    {
        if (Configs.isHealthDebugActive) SetUI();
    }

    /// <summary>
    /// Writes without notifying, since a notification would run the change handlers, and with them
    /// a save, on every frame.
    /// </summary>
    public void SetUI()
    {
        var upgrades = UpgradeManager.I;
        damageInp?.SetTextWithoutNotify(Format(PlayerStats.damage));
        // PlayerStats holds the upgrade level, one less than the men shown. OnManCountChanged
        // subtracts the one again.
        manCountInp?.SetTextWithoutNotify((PlayerStats.manCount + 1).ToString(CultureInfo.InvariantCulture));
        fireRateInp?.SetTextWithoutNotify(upgrades.rateUpgradeLevel.ToString(CultureInfo.InvariantCulture));
        if (fireRateValueText.IsAlive()) fireRateValueText!.text = Format(PlayerStats.fireRate);
        // This field holds the upgrade level, not the calendar year. The text beside it shows the
        // year itself.
        yearInp?.SetTextWithoutNotify(PlayerStats.year.ToString(CultureInfo.InvariantCulture));
        if (yearValueText.IsAlive()) yearValueText!.text = YearManager.I.year.ToString(CultureInfo.InvariantCulture);
        SetEnemyHpUIs();
    }

    public void SetEnemyHpUIs()
    {
        foreach (var row in enemyHpUis)
        {
            if (!row.hpText.IsAlive()) continue;
            // Raw health times the kind's factor times the level multiplier: 20 raw, 1.5 and 2
            // show 60. A kind with no entry shows 40.
            float hp = PlayerStats.rawEnemyHealth;
            if (Configs.enemyHealthMultipliers.TryGetValue(row.enemyType, out var info)) hp *= info.healthMultiplier;
            row.hpText!.text = Format(hp * PlayerStats.lvMultiplier);
        }
    }

    /// <summary>
    /// Text that is not a whole number, such as an emptied field, changes nothing. The level is set
    /// before GetStats, which derives the rate from it: at a 0.02 step, level 6 gives 1 + 0.02 +
    /// 0.02 * 5 = 1.12.
    /// </summary>
    public void OnFireRateChanged(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return;
        UpgradeManager.I.rateUpgradeLevel = n;
        SaveFile.Save("rateUpgradeLevel", n);
        GetStats();
        UpgradeManager.I.SetButtonsActiveAcccordingToCanPay();
        if (fireRateValueText.IsAlive()) fireRateValueText!.text = Format(PlayerStats.fireRate);
    }

    public void OnYearChanged(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return;
        UpgradeManager.I.yearUpgradeLevel = n;
        SaveFile.Save("yearUpgradeLevel", n);
        var years = YearManager.I;
        // Each level is worth 50 years, so 3 gives 150. The year is set before SetAge and GetStats
        // run.
        years.year = n * 50;
        years.SetAge();
        GetStats();
        UpgradeManager.I.SetButtonsActiveAcccordingToCanPay();
        if (yearValueText.IsAlive()) yearValueText!.text = years.year.ToString(CultureInfo.InvariantCulture);
    }

    public void OnManCountChanged(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return;
        var upgrades = UpgradeManager.I;
        // The crowd changes by the difference from the stored level, not from a count of living
        // men. At level 2 there are 3 men, so typing 5 adds 2 and stores 4.
        int men = upgrades.countUpgradeLevel + 1;
        if (n < men) CrowdLink.RemoveMen(men - n);
        else if (n > men) CrowdLink.AddUpgradeMen(n - men);
        upgrades.countUpgradeLevel = n - 1;
        SaveFile.Save("countUpgradeLevel", n - 1);
        GetStats();
        UpgradeManager.I.SetButtonsActiveAcccordingToCanPay();
    }

    /// <summary>
    /// Unlike the upgrade handlers this saves nothing. The field is written back because GetStats
    /// may have replaced a 0.
    /// </summary>
    public void OnLevelMultiplierChanged(string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float x)) return;
        PlayerStats.lvMultiplier = x;
        GetStats();
        levelMultInp?.SetTextWithoutNotify(Format(PlayerStats.lvMultiplier));
    }

    public override void OnDestroyPanel()
    {
        base.OnDestroyPanel();
        if (!Configs.isHealthDebugActive) return;
        yearInp?.onValueChanged.RemoveAllListeners();
        manCountInp?.onValueChanged.RemoveAllListeners();
        fireRateInp?.onValueChanged.RemoveAllListeners();
    }

    /// <summary>
    /// Keeps at most two decimals, so 1.256 shows as 1.26 and 2 as 2. The invariant culture matches
    /// the one the handlers parse with.
    /// </summary>
    private static string Format(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
