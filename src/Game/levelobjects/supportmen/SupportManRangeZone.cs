using Engine;

/// <summary>The trigger volume of a support man: the enemies inside it, in the order they came in.</summary>
public class SupportManRangeZone : Behaviour
{
    public List<EnemyBase> enemyList = new();
    public EnemyBase? closestEnemy;

    /// <summary>The nearest enemy inside that is still there and neither dying nor dead; none when there is none.</summary>
    public EnemyBase? GetClosestEnemy()
    {
        var here = transform.position;
        closestEnemy = enemyList
            .Where(e => e.IsAlive() && !e.IsDying && !e.isDead)
            .OrderBy(e => (e.transform.position - here).sqrMagnitude)
            .FirstOrDefault();
        return closestEnemy;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponent<EnemyBase>();
        if (enemy != null) enemyList.Add(enemy);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var enemy = other.GetComponent<EnemyBase>();
        if (enemy != null) enemyList.Remove(enemy);
    }
}
