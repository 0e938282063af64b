// Stand-ins for classes of branches not yet on main (the game flow), with their
// public shape; each block is deleted when its branch lands.
#pragma warning disable CS1591
using Engine;

namespace GameAssets.Scripts.InGame
{
    public class ChallangeLevelController : Engine.Behaviour
    {
        public static ChallangeLevelController? Instance;
        [Engine.EngineStartup] private static void ResetStatics() => Instance = null;
        public bool isLoadingChallangeLevel;
        public int challangeLevelId = 313;
        public int GetChallangeLevelId() => challangeLevelId;
    }
}

public class DebugOptions
{
    private static DebugOptions? _current;
    [Engine.EngineStartup] private static void ResetStatics() => _current = null;
    public static DebugOptions Current => _current ??= new DebugOptions();
    public string TestLevelIds { get; set; } = "";
}

public class SoundManager : Engine.Behaviour
{
    public static Action? onObstacleButton;
    [Engine.EngineStartup] private static void ResetStatics() => onObstacleButton = null;
}
