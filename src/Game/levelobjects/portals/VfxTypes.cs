/// <summary>
/// Chooses between a big and a small effect; the default is Big.
/// </summary>
public enum VfxTypes
{
    Big = 0,
    Small = 1,
}
