using Engine;
using Game.Scripts.Behaviours.Spells;
using Game.Scripts.Models;

namespace Game.Content;

/// <summary>
/// The template ids of the mage and of the missile, clock and gem-demolisher interactables that level data places,
/// and the spell container the mages read their spells from.
/// </summary>
public static class MageTemplates
{
    public const string Mage = "enemy_mage";
    public const string Missile = "interactable_missile";
    public const string TimeTraveller = "interactable_time_traveller";
    public const string GemDemolisher = "interactable_gem_demolisher";

    public const string MeteorSpellId = "meteor_1";
    public const string BombSpellId = "bomb_1";

    private static SpellContainer? _spells;

    [EngineStartup]
    private static void ResetStatics() => _spells = null;

    private static string P(string name) => LevelTemplates.PrefabFolder + name;

    public static readonly IReadOnlyList<(string Id, string Path)> Paths = new[]
    {
        (Mage, P("MageEnemy")),
        (Missile, P("MissileInteractable")),
        (TimeTraveller, P("TimeTravellerInteractable")),
        (GemDemolisher, P("GemDemolisherInteractable")),
    };

    /// <summary>Registers every builder through <paramref name="register"/> (the level templates' own step).</summary>
    public static void Register(Action<string, Action<GameObject>> register)
    {
        register(Mage, MageEnemyTemplate.Build);
        register(Missile, MissileTemplate.Build);
        register(TimeTraveller, ClockTemplate.Build);
        register(GemDemolisher, GemDemolisherTemplate.Build);
    }

    /// <summary>The spells by id, as the mage's template holds them.</summary>
    public static SpellContainer Spells
    {
        get
        {
            if (_spells.IsAlive()) return _spells!;
            _spells = new SpellContainer { name = "SpellContainer" };
            _spells.Spells[MeteorSpellId] = MeteorSpellTemplate.Prefab.Template.GetComponent<MeteorSpell>()!;
            _spells.Spells[BombSpellId] = BombSpellTemplate.Prefab.Template.GetComponent<BombSpell>()!;
            return _spells;
        }
    }
}
