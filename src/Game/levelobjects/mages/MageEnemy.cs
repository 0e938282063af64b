/// <summary>An enemy that drops spells ahead of the crowd; casting comes with the mages.</summary>
public class MageEnemy : EnemyBase
{
    public string spellIdToCast = "meteor_1";
    public float meteorCastInterval = 0.5f;
}
