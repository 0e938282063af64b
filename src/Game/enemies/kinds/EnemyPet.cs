/// <summary>A pet enemy that its zone sends at the crowd.</summary>
public class EnemyPet : EnemyBase
{
    public override string type => "rare";
}
