/*
 * Reads level "19", spoils two of its records in memory and builds it, expecting one warning for
 * each spoiled record, no errors, and both objects in the scene. The log is captured from
 * construction on, so it covers reading as well as building.
 */
using Engine;
using Game.Content;
using Game.Scripts.Models;
using Game.Scripts.Savers;

namespace Game.Tests.Mages;

/// <summary>Level "19" with a mage naming a spell the game lacks and a missile with no path: the level still builds.</summary>
public class BadLevelDataTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        // Capture ends before the engine is torn down, so nothing logged during teardown is
        // recorded.
        _log.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void AnUnknownSpellAndAPathlessMissile_AreEachLogged_AndTheLevelBuildsWithBoth()
    {
        var level = LevelFiles.Read(Path.Combine(LevelFiles.DefaultFolder, "19" + LevelFiles.Extension));
        // Flattening copies references, not records, so the edits below change the level itself.
        // Single also requires exactly one mage and one missile in it.
        var records = level.LevelObjectData.SelectMany(t => t.Value.LevelObjectData.Values).SelectMany(l => l.List).ToList();
        records.OfType<MageEnemyLevelData>().Single().spellId = "fireball_7";
        records.OfType<MissileInteractableLevelData>().Single().splinePoints = Array.Empty<SplinePoint>();

        var manager = Levels.LevelBuilds.Build(_engine, level, physicsSteps: 60);

        Assert.Equal("19", manager.CurrentLevelID);
        Assert.Single(EngineObject.FindObjectsOfType<MageEnemy>());
        Assert.Single(EngineObject.FindObjectsOfType<MissileInteractable>());
        Assert.Single(_log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("\"fireball_7\""));
        Assert.Single(_log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("no path points"));
        Assert.DoesNotContain(_log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }
}
