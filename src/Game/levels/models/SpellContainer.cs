using Engine;
using Game.Scripts.Behaviours.Spells;

namespace Game.Scripts.Models;

/// <summary>The spells that mage enemies cast, by spell id.</summary>
public class SpellContainer : EngineObject
{
    [SerializeField]
    private SpellDictionary _spellDictionary = new();

    internal SpellDictionary Spells => _spellDictionary;

    public bool TryGetSpell(string spellId, out SpellBase? spellBase) => _spellDictionary.TryGetValue(spellId, out spellBase);
}
