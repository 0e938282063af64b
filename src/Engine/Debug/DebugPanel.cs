namespace Engine;

/// <summary>
/// The in-game debug options panel of the running engine. Options objects are registered with it; when the game
/// turns it on (<see cref="Enabled"/>), testers open it with F1 or the small on-screen trigger (top-left unless
/// the game places it), and it lists every option by category and sort order to run or edit.
/// </summary>
public static class DebugPanel
{
    private static DebugPanelSystem S => EngineRuntime.Require.GetSystem<DebugPanelSystem>();

    /// <summary>Whether the panel can be opened at all (the game's debug switch).</summary>
    public static bool Enabled { get => S.Enabled; set => S.Enabled = value; }

    /// <summary>Whether the on-screen trigger shows while the panel is enabled and closed.</summary>
    public static bool TriggerEnabled { get => S.TriggerEnabled; set => S.TriggerEnabled = value; }

    /// <summary>
    /// Where the trigger's top-left corner sits, in units of the 1080 x 1920 portrait reference right of and below
    /// the screen's top-left corner, so a game can keep it off its own counters.
    /// </summary>
    public static Vector2 TriggerCorner { get => S.TriggerCorner; set => S.TriggerCorner = value; }

    public static bool IsOpen => EngineRuntime.Current?.TryGetSystem<DebugPanelSystem>()?.IsOpen ?? false;

    public static void AddOptionContainer(object container) => S.Add(container);
    public static void RemoveOptionContainer(object container) => S.Remove(container);

    /// <summary>Every option of the registered objects in the order the panel lists them.</summary>
    public static IReadOnlyList<DebugOption> Options => S.SortedOptions();

    /// <summary>The categories in the order the panel shows them.</summary>
    public static IReadOnlyList<string> Categories => S.SortedOptions().Select(o => o.Category).Distinct().ToList();

    /// <summary>Opens the panel (only when enabled); false when it stays closed.</summary>
    public static bool Open() => S.Open();
    public static void Close() => S.Close();

    /// <summary>The panel's on-screen view while it is open (for tests and tools that press its controls).</summary>
    public static DebugPanelView? View => EngineRuntime.Current?.TryGetSystem<DebugPanelSystem>()?.View;
}
