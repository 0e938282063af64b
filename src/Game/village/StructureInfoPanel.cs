/*
 * Shows a structure's name and level on the map and opens its pass page on a tap. Initialize binds
 * the panel to one structure and fills the layout ActiveData picks for the current mode.
 * OnButtonClick later passes that stored structure on, so Initialize has to run first.
 */
using Engine;
using Tracking;

/// <summary>The title of a structure on the map while a battle pass runs; its button leads to the structure's pass page.</summary>
public class StructureInfoPanel : Behaviour
{
    public const string LevelPrefix = "Level ";

    public int structureId;
    public StructureInfoPanelUIData defaultPanelData = new();
    public StructureInfoPanelUIData battlePassPanelData = new();
    public StructureBase? structure;

    private static bool GemMode => RemoteConfigData.MapUnlockConfigs is { isNewMapUnlockActive: true };

    /// <summary>
    /// Evaluated on each access, so a change of mode takes effect at the next Initialize.
    /// </summary>
    public StructureInfoPanelUIData ActiveData => GemMode ? battlePassPanelData : defaultPanelData;

    public void Initialize(StructureBase structure)
    {
        this.structure = structure;
        var data = ActiveData;
        if (data.baseObject.IsAlive()) data.baseObject!.SetActive(true);
        if (data.infoPanelButton.IsAlive())
        {
            // Initialize can run again on the same panel; without this, one tap would call
            // OnButtonClick once per earlier run.
            data.infoPanelButton!.onClick.RemoveAllListeners();
            data.infoPanelButton.onClick.AddListener(OnButtonClick);
        }
        // With the kill-count pass active the button and image are hidden, and only the two texts
        // are still filled.
        if (RemoteConfigData.I.battlePassKillCountConfigs.active)
        {
            if (data.infoPanelButton.IsAlive()) data.infoPanelButton!.gameObject.SetActive(false);
            if (data.InfoImage.IsAlive()) data.InfoImage!.gameObject.SetActive(false);
        }
        if (data.structureLevelText.IsAlive()) data.structureLevelText!.text = LevelText(structure.StructureDataState);
        if (data.structureNameText.IsAlive()) data.structureNameText!.text = structure.StructureDataScriptableObject?.constructionName ?? "";
    }

    /// <summary>Unbuilt and first-level structures both read "Level 1".</summary>
    public static string LevelText(StructureDataState? state) => LevelPrefix + (state is { level: >= 2 } ? state.level : 1);

    public void OnButtonClick()
    {
        Tracker.Track(GemMode ? "gem_battlepass_structureinfobutton_tapped" : "battlepass_structureinfobutton_tapped", GrendalSDK.Params.New());
        StudioVantel.UI.UIManager.Instance?.ShowBattlePassStructurePanel(structure);
    }
}
