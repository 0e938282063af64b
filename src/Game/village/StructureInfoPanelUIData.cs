using Engine;

/// <summary>One layout of a structure's info panel.</summary>
[Serializable]
public class StructureInfoPanelUIData
{
    public GameObject? baseObject;
    public Text? structureNameText;
    public Text? structureLevelText;
    public Button? infoPanelButton;
    public Image? InfoImage;
    public StructureProgressBar? structureProgressBar;
}
