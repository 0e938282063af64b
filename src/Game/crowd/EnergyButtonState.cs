/// <summary>
/// Stages of the energy button, from empty through filling to use.
/// </summary>
public enum EnergyButtonState
{
    Empty = 0,
    Filling = 1,
    ReadyToUse = 2,
    InUse = 3,
}
