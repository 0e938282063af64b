// Stand-ins for classes of branches not yet on main (the game flow), with their
// public shape; each block is deleted when its branch lands.
#pragma warning disable CS1591
using Engine;

public class DebugOptions
{
    private static DebugOptions? _current;
    [Engine.EngineStartup] private static void ResetStatics() => _current = null;
    public static DebugOptions Current => _current ??= new DebugOptions();
    public string TestLevelIds { get; set; } = "";
    public bool ClaimAdRewardWithoutWatching { get; set; }
}
