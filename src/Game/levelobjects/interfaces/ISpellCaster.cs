using System.Collections;

namespace Game.Scripts.Behaviours;

/// <summary>An enemy that casts spells once the crowd is in range.</summary>
public interface ISpellCaster
{
    bool IsCasting { get; set; }
    void StartSpellCasting();
    void StopSpellCasting();
    void CastSpell();
    IEnumerator SpellCastingRoutine();
}
