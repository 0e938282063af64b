/// <summary>The reward wheel; the configuration for level L is entry L / levelOffset, or entry 0 past the end.</summary>
[Serializable]
public class SpinnerOptions
{
    public bool isEnabled = true;
    public int levelOffset = 200;
    public List<SpinnerLevelConfig> levelConfig = new();
}

[Serializable]
public class SpinnerLevelConfig
{
    public List<SpinnerItemProperties> items = new();
    public List<int> fixedWinOrder = new();
}

[Serializable]
public class SpinnerItemProperties
{
    public string? type;
    public float value;
}
