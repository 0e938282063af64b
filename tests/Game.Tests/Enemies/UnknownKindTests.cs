using Engine;
using Game.Content;

namespace Game.Tests.Enemies;

/// <summary>A level file naming a kind the game does not have still builds, with everything else in it.</summary>
public class UnknownKindTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void AnUnknownKindInALevelFile_IsLeftOut_AndTheKindsAroundItStand()
    {
        var level = LevelFiles.Read(Path.Combine(LevelFiles.DefaultFolder, "9" + LevelFiles.Extension));
        // A kind from a newer build of the level tool: the mole's own records under an id nobody registered.
        level.LevelObjectData["enemy_werewolf"] = level.LevelObjectData[EnemyKindTemplates.Mole];
        var manager = Levels.LevelBuilds.Build(_engine, level);
        var enemies = manager.CurrentLevelObject!.GetComponentsInChildren<EnemyBase>(includeInactive: true);
        Assert.Single(enemies.OfType<MoleEnemy>());
        Assert.Single(enemies.OfType<BomberManEnemy>());
        Assert.Equal(2, enemies.OfType<MummyEnemy>().Count());
    }
}
