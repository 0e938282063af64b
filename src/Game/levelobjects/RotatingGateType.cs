/// <summary>
/// The door count is the value plus two: ThreeDoors is 1.
/// </summary>
public enum RotatingGateType
{
    TwoDoors = 0,
    ThreeDoors = 1,
    FourDoors = 2,
}
