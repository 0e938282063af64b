namespace Engine;

/// <summary>Clips the elements below it to its rectangle (it draws nothing itself).</summary>
public sealed class RectMask2D : UIBehaviour
{
}
