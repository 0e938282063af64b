/// <summary>Which body an obstacle button shows.</summary>
public enum ButtonType
{
    Green = 0,
    Red = 1,
}
