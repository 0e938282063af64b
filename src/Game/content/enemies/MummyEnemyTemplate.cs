using Engine;

namespace Game.Content;

/// <summary>An off-white mummy in bands of bandage that crawls at the crowd; the level end's rare group.</summary>
public static class MummyEnemyTemplate
{
    public const float HitPoints = 15f;
    public static readonly Color Band = new(0.78f, 0.75f, 0.66f);

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("MummyEnemy", Build));

    public static void Build(GameObject root)
    {
        var mummy = EnemyKindParts.Build<MummyEnemy>(root, EnemyKindParts.Bandage, HitPoints, runBool: true, size: 1.1f);
        mummy.runSpeed = MummyEnemy.MummyRunSpeed;
        var figure = EnemyKindParts.Figure(root);
        // The head is bandaged too, and darker bands cross the body so it reads as wrapped.
        figure.head.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(EnemyKindParts.Bandage);
        for (int i = 0; i < 3; i++)
            Shapes.Box(figure.body, "Band" + i, new Vector3(0f, 0.08f + i * 0.12f, 0f), new Vector3(0.17f, 0.025f, 0.17f), Band);
        Shapes.Box(figure.head, "EyeBand", new Vector3(0f, 0.05f, 0f), new Vector3(1.04f, 0.2f, 1.04f), Band);
        // Arms held out in front, as it shuffles.
        figure.leftArm.localRotation = Quaternion.Euler(-85f, 0f, 0f);
        figure.rightArm.localRotation = Quaternion.Euler(-85f, 0f, 0f);
    }
}
