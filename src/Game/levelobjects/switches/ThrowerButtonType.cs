/// <summary>Which body a thrower button shows.</summary>
public enum ThrowerButtonType
{
    Green = 0,
    Red = 1,
}
