/*
 * Caches two damage-number prefabs, white and gold, both styled by the one Build. Only the colour
 * passed in differs, so a change to size or outline here reaches both.
 */
using Engine;

namespace Game.Content;

/// <summary>The floating damage number over a hit enemy; the ultimate's number is larger and gold.</summary>
public static class HitTextTemplate
{
    private static Prefab? _prefab, _ulti;

    [EngineStartup]
    private static void ResetStatics() => _prefab = _ulti = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("DamageHitText", root => Build(root, Color.white)));

    public static Prefab Ulti => _ulti.IsAlive() ? _ulti! : (_ulti = new Prefab("DamageHitTextUlti", root => Build(root, EnemyParts.Gold)));

    private static void Build(GameObject root, Color color)
    {
        var text = root.AddComponent<WorldText>();
        text.fontSize = 10f;
        text.color = color;
        text.outlineColor = new Color(0.35f, 0.05f, 0.05f);
        text.outlineWidth = 1.2f;
        // Above the 5 used by the robot's health number, so a hit stays readable in front of it.
        text.sortingOrder = 10;
    }
}
