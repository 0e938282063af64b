namespace Engine;

/// <summary>The data folder of an engine that was given none: fresh per engine, deleted when the engine ends.</summary>
internal sealed class ScratchDataFolder : EngineSystem
{
    // Last at shutdown, after the stores have flushed into it.
    public override int Order => int.MaxValue;

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "EpochRunner-" + Guid.NewGuid().ToString("N")[..12]);

    protected internal override void OnCreated() => Directory.CreateDirectory(Path);

    protected internal override void OnShutdown()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception) { /* a leftover temporary folder is harmless */ }
    }
}
