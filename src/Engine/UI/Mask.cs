namespace Engine;

/// <summary>Clips the elements below it to its rectangle; its own graphic shows unless told not to.</summary>
public sealed class Mask : UIBehaviour
{
    public bool showMaskGraphic = true;
}

/// <summary>Clips the elements below it to its rectangle (it draws nothing itself).</summary>
public sealed class RectMask2D : UIBehaviour
{
}
