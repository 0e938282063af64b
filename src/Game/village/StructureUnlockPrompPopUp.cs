using Engine;

/// <summary>The level-end prompt that leads into the village map.</summary>
public class StructureUnlockPrompPopUp : Behaviour
{
    public const string ClaimText = "CLAIM";
    public const string UpgradeText = "UPGRADE";
    public const string RepairedText = "You have repaired a new building.";
    public const string UpgradedText = "You have upgraded a building";

    public Button? claimButton;
    public Text? buttonText;
    public Text? infoText;
    public StructureManager? structureManager;
    public Action? onPanelJobCompleted;

    protected override void OnEnable() => claimButton?.onClick.AddListener(OnClaimButtonClick);

    protected override void OnDisable() => claimButton?.onClick.RemoveAllListeners();

    public void OnClaimButtonClick() => gameObject.SetActive(false);

    /// <summary>"CLAIM" while the next structure is still to be built, "UPGRADE" once it stands.</summary>
    public void Initialize()
    {
        structureManager = StructureManager.I;
        var next = structureManager.GetNextStructureScriptableObject();
        var state = next == null ? null : structureManager.GetStructureDataStateWithId(next.id);
        bool repair = state == null || state.level == 0;
        if (buttonText != null) buttonText.text = repair ? ClaimText : UpgradeText;
        if (infoText != null) infoText.text = repair ? RepairedText : UpgradedText;
    }

    /// <summary>
    /// Opens the map, which runs the callback when it closes; in gem mode without a gem to spend, or at a level end
    /// that earned no gem, the callback runs at once instead.
    /// </summary>
    public void SetActivePanel(Action? onPanelJobCompleted, bool autoNavigateBackOnComplete)
    {
        this.onPanelJobCompleted = onPanelJobCompleted;
        gameObject.SetActive(false);
        if (RemoteConfigData.MapUnlockConfigs is { isNewMapUnlockActive: true })
        {
            float gemInLevel = GemController.instance.IsAlive() ? GemController.instance!.gemInLevel : 0f;
            bool levelEnded = GameControl.Existing is { isLevelEnded: true };
            if (GemController.Gem < 1f || (levelEnded && gemInLevel < 1f))
            {
                onPanelJobCompleted?.Invoke();
                return;
            }
        }
        (structureManager ?? StructureManager.I).Open(onPanelJobCompleted, false, autoNavigateBackOnComplete);
    }
}
