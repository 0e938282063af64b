namespace Game.Scripts.Models;

/// <summary>Spell id to spell.</summary>
[Serializable]
public class SpellDictionary : Drux.Utilities.SerializableDictionary<string, Game.Scripts.Behaviours.Spells.SpellBase> { }
