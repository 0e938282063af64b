namespace Game.Tests.Flow;

/// <summary>A late level (12) on the shipped remote table, where every pass and event runs, with keys of a test's own over it.</summary>
public abstract class ShippedTableFixture : GameFlowFixture
{
    public override void Dispose()
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = null;
        base.Dispose();
    }

    /// <param name="remote">A JSON object of remote keys read over the shipped table, or null.</param>
    protected void BootLateLevelOnTheShippedTable(string? remote = null)
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        File.WriteAllText(Path.Combine(DataDir, "save.json"), "{\"levelCount\": 12, \"levelGenerationLastLevelIndex\": 11}");
        if (remote != null) File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), remote);
        BootToStartScreen();
        Tick(30);
    }
}
