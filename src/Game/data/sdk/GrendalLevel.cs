namespace GrendalSDK;

/// <summary>The level being played as the SDK knows it; -1, empty and 0 when none was started yet.</summary>
public sealed class GrendalLevel
{
    public int level = -1;
    public string original_level = "";
    public long level_time;
}
