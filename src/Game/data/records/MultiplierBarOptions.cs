/// <summary>
/// Holds the multiplier bar's values in list order, empty by default.
/// </summary>
[Serializable]
public class MultiplierBarOptions
{
    public List<float> multiplierBarValues = new();
}
