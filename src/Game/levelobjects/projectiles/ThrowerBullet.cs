using Engine;

/// <summary>A thrower's shot: it flies along its own back for two seconds and kills the enemy it meets.</summary>
public class ThrowerBullet : Behaviour
{
    public const float LifeTime = 2f;

    public float bulletSpeed = 0.5f;

    private bool _started;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        Tweens.DelayedCall(LifeTime, () => { if (this.IsAlive()) gameObject.SetActive(false); }, ignoreTimeScale: true);
    }

    protected override void FixedUpdate() => transform.position += -transform.forward * bulletSpeed;

    protected override void OnTriggerEnter(Collider other) => other.GetComponent<EnemyBase>()?.Die();
}
