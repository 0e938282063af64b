/// <summary>
/// An enemy walking a small pet. The pet is only its look: the enemy fights as a plain one, but takes no health
/// at its start, so the health it was spawned or given stands.
/// </summary>
public class EnemyCharacterWithPet : EnemyBase
{
    protected override void StartStep() { }

    protected override void Update() { }
}
