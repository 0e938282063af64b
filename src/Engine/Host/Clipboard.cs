namespace Engine;

/// <summary>
/// The clipboard. Each engine starts with an in-memory one; the window backend replaces <see cref="Provider"/>
/// with the system clipboard after it made the engine.
/// </summary>
public static class Clipboard
{
    private static IClipboardProvider _provider = new InMemoryClipboard();

    public static IClipboardProvider Provider
    {
        get => _provider;
        set => _provider = value ?? new InMemoryClipboard();
    }

    /// <summary>The clipboard's text; the empty string when it holds none or cannot be read.</summary>
    public static string Text
    {
        get
        {
            try { return _provider.GetText() ?? ""; }
            catch (Exception ex) { Log.Warning($"Could not read the clipboard: {ex.Message}"); return ""; }
        }
        set
        {
            try { _provider.SetText(value ?? ""); }
            catch (Exception ex) { Log.Warning($"Could not write the clipboard: {ex.Message}"); }
        }
    }

    [EngineStartup]
    private static void ResetForNewEngine() => _provider = new InMemoryClipboard();
}
