using Engine;

/// <summary>A tap area over an upgraded part of a structure that zooms the map onto it.</summary>
public class StructureZoomDetect : Behaviour
{
    public int level;
    public StructureBase? structureBase;
    public Button? zoomInBut;

    protected override void Awake()
    {
        structureBase = GetComponentInParent<StructureBase>();
        zoomInBut = GetComponent<Button>();
        zoomInBut?.onClick.AddListener(ButtonOnClick);
    }

    public void ButtonOnClick() => structureBase?.OnUpgradableStructureTapped(level);
}
