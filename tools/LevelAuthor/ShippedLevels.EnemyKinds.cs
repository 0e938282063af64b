using Game.Content;

namespace LevelAuthor;

/// <summary>
/// The smaller enemy kinds on levels "7", "9" and "10": a ninja, shooters and a money sack; a mole laying mines
/// on its path, a bomber and mummies; enemies with pets, a shooter and a bomber.
/// </summary>
public static partial class ShippedLevels
{
    private static void KindsOfLevel7(LevelSketch s)
    {
        s.Lay(LevelTemplates.Road)
            .EnemyWith(EnemyKindTemplates.MoneySack, 15f, 0f, LevelSketch.EnemyRecord(manualHealth: 30f))
            .EnemyWith(EnemyKindTemplates.Shooting, 32f, -2.5f, LevelSketch.EnemyRecord(signboard: true))
            .EnemyWith(EnemyKindTemplates.Shooting, 32f, 2.5f, LevelSketch.EnemyRecord(signboard: true))
            .EnemyWith(EnemyKindTemplates.Ninja, 45f, 0f, LevelSketch.EnemyRecord(signboard: true));
    }

    /// <summary>On the last road, round its block of plain enemies: the mole burrows out from in front of them.</summary>
    private static void KindsOfLevel9(LevelSketch s)
    {
        s.Mole(10f, -2f, health: 15)
            .EnemyWith(EnemyKindTemplates.BomberMan, 32f, 2f, LevelSketch.EnemyRecord(running: true))
            .EnemyWith(EnemyKindTemplates.Mummy, 42f, -2.5f, LevelSketch.EnemyRecord())
            .EnemyWith(EnemyKindTemplates.Mummy, 42f, 2.5f, LevelSketch.EnemyRecord());
    }

    private static void KindsOfLevel10(LevelSketch s)
    {
        s.Lay(LevelTemplates.Road)
            .EnemyWith(EnemyKindTemplates.WithPet, 18f, -2.5f, LevelSketch.EnemyRecord())
            .EnemyWith(EnemyKindTemplates.WithPet, 18f, 2.5f, LevelSketch.EnemyRecord())
            .EnemyWith(EnemyKindTemplates.Shooting, 30f, 0f, LevelSketch.EnemyRecord(signboard: true))
            .EnemyWith(EnemyKindTemplates.BomberMan, 42f, 0f, LevelSketch.EnemyRecord(running: true));
    }
}
