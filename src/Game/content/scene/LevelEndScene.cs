using Engine;

namespace Game.Content;

/// <summary>
/// The level end on the level's end object: where each enemy group stands behind the finish line and the
/// confetti of the win; and the village's nine structures with a view each, which the tower run ends at.
/// </summary>
public static class LevelEndScene
{
    public const float BasicOffset = 6f;
    public const float BigOffset = 11f;
    public const float RareOffset = 14f;

    public static void Build(GameObject levelEnd, StructureManager village)
    {
        var manager = levelEnd.AddComponent<LevelEndEnemyManager>();
        manager.basicEnemyPosOffset = BasicOffset;
        manager.bossEnemyPosOffset = BigOffset;
        manager.rareEnemyPosOffset = RareOffset;
        var confetti = new GameObject("Confetti");
        confetti.transform.SetParent(levelEnd.transform, false);
        confetti.transform.localPosition = new Vector3(0f, 6f, 8f);
        Bursts.Add(confetti, new Color(1f, 0.85f, 0.25f), 80, 8f, 0.3f, loop: true);
        confetti.SetActive(false);
        manager.confetti = confetti;

        village.structureDataList = StructureAssets.Create();
        village.structures = village.structureDataList.Select(a =>
        {
            var view = new GameObject("Structure_" + a.id);
            view.transform.SetParent(village.transform, false);
            return view.AddComponent<StructureBase>();
        }).ToList();
    }
}
