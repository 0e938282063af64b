/*
 * Swaps an enemy for a wandering chicken. Init shrinks the enemy, pays out its drops and kills it,
 * then grows the chicken and enables its agent. From then on Update picks a new destination each
 * time the timer runs out.
 */
using Engine;

/// <summary>What a roasted enemy becomes: a chicken that wanders about on the walkable ground for the rest of the level.</summary>
public class RoasterChicken : Behaviour
{
    public const float ShrinkDuration = 0.25f;
    public const float GrowDuration = 0.3f;

    public NavAgent? agent;
    public Vector3 targetPosition;
    public float wanderRadius = 10f;
    public float wanderTimer = 1f;
    public float timer;
    public EnemyBase? enemy;
    public Vector3 cachedScale;

    protected override void Awake() => agent ??= GetComponent<NavAgent>();

    public void Init(EnemyBase replaced)
    {
        enemy = replaced;
        timer = wanderTimer;
        cachedScale = transform.localScale;
        replaced.transform.ScaleTo(Vector3.zero, ShrinkDuration).OnComplete(() =>
        {
            // The drops come before DieDirectly, while the enemy is still there to give them. If
            // it has already gone they are skipped, but the chicken still starts.
            if (replaced.IsAlive())
            {
                replaced.MoneyDropOnDied();
                replaced.EnergyDropOnDied();
                replaced.SnowHatDropOnDied();
                replaced.BattlePassSkullDropOnDied();
                replaced.DieDirectly();
            }
            if (!this.IsAlive()) return;
            transform.ScaleTo(cachedScale, GrowDuration);
            // Enabled before the first choice, because ChooseDestination sends no destination to a
            // disabled agent.
            if (agent.IsAlive()) agent!.enabled = true;
            ChooseDestination();
        });
    }

    protected override void Update()
    {
        timer -= Time.deltaTime;
        if (timer > 0f) return;
        ChooseDestination();
        timer = wanderTimer;
    }

    private void ChooseDestination()
    {
        var rng = Engine.Random.Cosmetic;
        var offset = new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f);
        // Pulls corners of the random cube back to the unit sphere, so the wish lies at most
        // wanderRadius away.
        if (offset.sqrMagnitude > 1f) offset = offset.normalized;
        var wish = transform.position + offset * wanderRadius;
        // The ground point may be another wanderRadius from the wish, so up to 20 units away with
        // a radius of 10. If none is found the old target stays until the next try.
        if (!NavMesh.SamplePosition(wish, out var hit, wanderRadius, 1)) return;
        targetPosition = hit.position;
        if (agent.IsAlive() && agent!.enabled) agent.SetDestination(targetPosition);
    }
}
