using Engine;

/// <summary>A thrower's flame: the enemy it meets dies.</summary>
public class ThrowerFlame : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => other.GetComponent<EnemyBase>()?.Die();
}
