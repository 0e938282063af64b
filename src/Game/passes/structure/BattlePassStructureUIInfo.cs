using Engine;

/// <summary>How a village structure looks in the structure pass rows: its name and a small drawing of wall and roof.</summary>
[Serializable]
public class BattlePassStructureUIInfo
{
    public string structureId = "";
    public string structureName = "";
    public Sprite? structureIcon;
    public Color wallColor = Color.white;
    public Color roofColor = Color.white;
}
