/*
 * Pairs a layer number with a Y position, for the list a level carries.
 */
namespace Game.Scripts.Models;

[Serializable]
public class HeightLayerInfo
{
    public int heightLayer;
    public float heightYPosition;

    /// <summary>
    /// Leaves both fields at 0.
    /// </summary>
    public HeightLayerInfo() { }

    public HeightLayerInfo(int heightLayer, float heightYPosition)
    {
        this.heightLayer = heightLayer;
        this.heightYPosition = heightYPosition;
    }
}
