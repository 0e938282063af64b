namespace Game.Scripts.Models;

/// <summary>
/// The level the debug tools test ("Data/TestLevelSession"). The switch reads false whatever was set, so a test
/// session never replaces the chosen level.
/// </summary>
public class TestLevelSession : Engine.EngineObject
{
    public const string Path = "Data/TestLevelSession";

    public LevelData LevelData = new();

    [Engine.SerializeField]
    private bool _isEnabled;

    public bool IsEnabled
    {
        get => false;
        set => _isEnabled = value;
    }

    /// <summary>What the tools last set, for the tools to show.</summary>
    internal bool StoredFlag => _isEnabled;
}
