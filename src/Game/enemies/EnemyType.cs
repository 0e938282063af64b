/// <summary>Enemy kinds by number: the keys of the per-kind income and health tables.</summary>
public enum EnemyType
{
    Basic = 0,
    BasicArmored = 1,
    Big = 2,
    Rare = 3,
    Boss = 4,
    Bomberman = 5,
}
