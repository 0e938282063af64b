/// <summary>Throws captives, who join the crowd when it reaches them.</summary>
public class FriendThrowerCannon : CharacterThrowerCannon
{
    protected override string PoolName => GuardEnemy.CaptivePoolName;
}
