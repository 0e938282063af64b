/// <summary>
/// Holds the test switch, which is off by default.
/// </summary>
[Serializable]
public class QATestOptions
{
    public bool isEnabled;
}
