namespace Engine;

/// <summary>Where clipboard text goes; the window backend puts the system clipboard here.</summary>
public interface IClipboardProvider
{
    string GetText();
    void SetText(string text);
}

/// <summary>A clipboard of the engine's own, for runs without a window.</summary>
public sealed class InMemoryClipboard : IClipboardProvider
{
    private string _text = "";

    public string GetText() => _text;
    public void SetText(string text) => _text = text;
}
