/*
 * Holds pooled captives as children until enough hits empty its health. OnDataApplied resets the
 * health and seats the captives, so it has to run before Hit. Hit picks an animation from the
 * share of health left and calls Break at zero; Break shakes the cage, plays the break state and,
 * after a short delay, lets FreeCaptives detach the captives and set them running. OnRecycle
 * restores the bar, collider and pose, leaving health and captives to the next OnDataApplied.
 */
using Drux.Interfaces;
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;
using Game.Scripts.Models;
using StudioVantel.Coroutines;

/// <summary>
/// A cage of captives on the road. Every shot drains its bar and shakes it; the last one breaks it open and the
/// captives run to the crowd. A member who runs into it dies.
/// </summary>
public class Cage : ObstacleBase, IDamageable, ILevelDataAppliedCallbackReceiver, IRecycleCallbackReceiver
{
    public const string variation1HitAnimString = "Hit_1";
    public const string variation2HitAnimString = "Hit_2";
    public const string variation3HitAnimString = "Hit_3";
    public const string breakAnimString = "Break";
    public const string CaptivePoolName = GuardEnemy.CaptivePoolName;
    public const float FreeDelay = 0.1f;

    public Animator? animator;
    public Collider? collider;
    public Sequence mySequence;
    /// <summary>
    /// The full amount, used as the divisor for the bar; currentHealth is what hits lower.
    /// </summary>
    public int health = 2;
    public int numberOfCollectibleEnemies;
    public int currentHealth;
    public readonly List<CollectableEnemy> collectibles = new();
    public List<Transform> spawnPoints = new();
    public Image? healthBar;
    public GameObject? tutorialImage;
    public bool isTutorialImageShow;
    public GameObject? deformationSystem;

    private Pool<CollectableEnemy>? _collectibleEnemyPool;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        collider = GetComponent<Collider>();
        mySequence = Tweens.Sequence();
    }

    protected override void OnEnable()
        => ObjectPooling.Instance.TryGetLevelObjectPool(CaptivePoolName, typeof(CollectableEnemy), out _collectibleEnemyPool);

    /// <summary>
    /// Fetched again whenever the reference is missing, so Hit and OnRecycle do not depend on Start
    /// having run.
    /// </summary>
    private Animator? Anim => animator.IsAlive() ? animator : animator = GetComponent<Animator>();

    private Collider? Body => collider.IsAlive() ? collider : collider = GetComponent<Collider>();

    /// <summary>
    /// The bar image's parent, so that whatever surrounds the fill is hidden and shown along with
    /// it.
    /// </summary>
    private GameObject? Bar => healthBar.IsAlive() && healthBar!.transform.parent != null ? healthBar.transform.parent.gameObject : null;

    public virtual void OnDataApplied()
    {
        currentHealth = health;
        SpawnCaptives();
        if (healthBar.IsAlive()) healthBar!.fillAmount = 1f;
        if (tutorialImage.IsAlive()) tutorialImage!.SetActive(isTutorialImageShow);
    }

    /// <summary>One captive on each place in order; a record that asks for more than the cage has places gets one per place.</summary>
    private void SpawnCaptives()
    {
        int count = numberOfCollectibleEnemies;
        // Asking for 5 with 3 places seats 3 and logs 2 left out; without the cap, spawnPoints[i]
        // would run past its end.
        if (count > spawnPoints.Count)
        {
            Log.Warning($"Cage '{gameObject.name}' asks for {count} captives but has {spawnPoints.Count} places; "
                + $"{count - spawnPoints.Count} are left out.");
            count = spawnPoints.Count;
        }
        // Repeats the pool lookup in case the one made on enabling found nothing.
        if (_collectibleEnemyPool == null) OnEnable();
        for (int i = 0; i < count; i++)
        {
            var captive = _collectibleEnemyPool?.Spawn();
            if (captive == null)
            {
                Log.Warning($"Cage '{gameObject.name}' has no \"{CaptivePoolName}\" pool; it holds no captives.");
                return;
            }
            var seat = spawnPoints[i];
            // As children they move with the cage until FreeCaptives detaches them.
            captive.transform.SetParent(transform, true);
            captive.transform.SetPositionAndRotation(seat.position, seat.rotation);
            collectibles.Add(captive);
        }
    }

    /// <summary>Every shot counts one, whatever it carries.</summary>
    public virtual void Hit(ProjectileHitInfo? projectileHitInfo)
    {
        currentHealth -= 1;
        float f = currentHealth / (float)health;
        if (healthBar.IsAlive()) healthBar!.fillAmount = Mathf.Max(0f, f);
        // With health 4 the shares are 0.75, 0.5, 0.25 and 0, giving Hit_1, Hit_2, Hit_3 and
        // Break. With health 2 the first shot gives 0.5 and goes straight to Hit_2. Shots after
        // zero make the share negative and match no branch, so Break runs once.
        if (f > 0.66f) Play(variation1HitAnimString);
        else if (f > 0.33f) Play(variation2HitAnimString);
        else if (f > 0f) Play(variation3HitAnimString);
        else if (f == 0f) Break();
    }

    public virtual void Die() { }

    private void Play(string state)
    {
        var anim = Anim;
        if (anim != null) anim.Play(state, 0, 0f);
    }

    private void Break()
    {
        var body = Body;
        // Off before the shake starts, so members can already run through while the cage is
        // breaking.
        if (body != null) body.enabled = false;
        var shaking = deformationSystem.IsAlive() ? deformationSystem!.transform : transform;
        // A sequence that has ended or was not yet made cannot take the shake, so a new one
        // replaces it.
        if (!mySequence.IsActive()) mySequence = Tweens.Sequence();
        mySequence.Join(shaking.PunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.1f, 1, 0f).OnComplete(() =>
        {
            // The cage may be gone by the time the shake ends; FreeCaptives checks again after its
            // own delay.
            if (!this.IsAlive()) return;
            Play(breakAnimString);
            CoroutineController.DoAfterGivenTime(FreeDelay, FreeCaptives, "");
        }));
    }

    private void FreeCaptives()
    {
        if (!this.IsAlive()) return;
        var bar = Bar;
        if (bar != null) bar.SetActive(false);
        foreach (var captive in collectibles)
        {
            if (!captive.IsAlive()) continue;
            // Keeps the world position, so the captive starts running from its seat.
            captive.transform.SetParent(null, true);
            captive.SetRun();
        }
        // Empties the list so that a reused cage does not set these captives running a second
        // time.
        collectibles.Clear();
    }

    protected override void OnTriggerEnter(Collider other) => KillTouchingMember(other);

    public virtual void OnRecycle()
    {
        var bar = Bar;
        if (bar != null) bar.SetActive(true);
        var body = Body;
        if (body != null) body.enabled = true;
        // Replaces the break state, which would otherwise still show when the cage is used again.
        Play(variation1HitAnimString);
    }
}
