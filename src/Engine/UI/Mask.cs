namespace Engine;

/// <summary>Clips the elements below it to its rectangle; its own graphic shows unless told not to.</summary>
public sealed class Mask : UIBehaviour
{
    public bool showMaskGraphic = true;
}
