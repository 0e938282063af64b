/*
 * Runs a pooled mine from spawn to recycling. OnSpawned finds the pool and Initialize arms the
 * mine, after which Blink loops until OnRecycle stops it. A living member's touch starts Detonate,
 * which waits out the blast and hands the mine back to minePool. isInited and _isExploding carry
 * the state between these steps, and OnRecycle must clear both before the same object can be armed
 * again.
 */
using System.Collections;
using Drux.Interfaces;
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours.Characters;
using StudioVantel.Coroutines;

/// <summary>
/// A mine a mole lays in its trail: it blinks, and the member who steps on it dies as it blows; a second later it
/// goes back to its pool.
/// </summary>
public class MineObstacle : Obstacle, ISpawnCallbackReceiver, IRecycleCallbackReceiver
{
    public const string PoolName = "obstacle_mine";
    public const string DeathReason = "MineObstacle";
    public const string ThrowState = "Mine_Throw";
    public const float BlinkTime = 0.2f;
    public const float ExplodeTime = 1f;

    public bool _isExploding;
    public Animator? animator;
    public Renderer? rnd;
    public PoolBase? minePool;
    public Coroutine? detRout;
    public Coroutine? coloring;
    public Color defaultColor;
    public Material? m;
    public GameObject? mineFloorEffect;
    public bool isInited;

    /// <summary>
    /// The instance ID keeps the tween id apart from other mines' ids, so OnRecycle kills this
    /// mine's blink and leaves theirs running.
    /// </summary>
    private string BlinkId => GetInstanceID() + "mineloop";

    // A mine's collider is live from the start: there is nothing for a button to switch on.
    protected override void Start() { }

    public void OnSpawned()
    {
        ObjectPooling.Instance.TryGetLevelObjectPool(PoolName, out minePool);
        Initialize(minePool);
    }

    public void Initialize(PoolBase? pool)
    {
        // Initialize is public and OnSpawned calls it too; only the first call after a recycle
        // arms the mine.
        if (isInited) return;
        minePool = pool;
        if (coloring != null) StopCoroutine(coloring);
        // The blink tints the second material slot. With fewer than two materials m stays null,
        // and Blink keeps looping without touching a colour.
        var mats = rnd.IsAlive() ? rnd!.materials : Array.Empty<Material?>();
        m = mats.Length > 1 ? mats[1] : null;
        // Relies on OnRecycle having put the colour back; a shade caught mid-blink would otherwise
        // become the new default.
        if (m != null) defaultColor = m.color;
        animator?.Play(ThrowState, 0, 0f);
        PlayThrow();
        coloring = StartCoroutine(Blink());
        CoroutineController.DoAfterGivenTime(0.1f, () =>
        {
            // The mine may have been destroyed during the 0.1 s wait.
            if (!this.IsAlive()) return;
            _isExploding = false;
            if (obstacleCollider.IsAlive()) obstacleCollider!.enabled = true;
            if (rnd.IsAlive()) rnd!.enabled = true;
            HideBlast();
        }, "");
        if (mineFloorEffect.IsAlive()) mineFloorEffect!.SetActive(true);
        isInited = true;
    }

    /// <summary>The landing of a thrown mine, played as a hop of its body.</summary>
    private void PlayThrow()
    {
        if (!rnd.IsAlive()) return;
        var body = rnd!.transform;
        var rest = body.localPosition;
        body.localPosition = rest + Vector3.up * 0.5f;
        body.LocalMoveTo(rest, 0.25f).SetEase(Ease.OutBounce);
    }

    /// <summary>
    /// One full cycle takes 0.4 s: 0.2 s to white and 0.2 s back to defaultColor.
    /// </summary>
    private IEnumerator Blink()
    {
        var wait = new WaitForSeconds(BlinkTime);
        while (true)
        {
            if (m != null) Tweens.To(() => m.color, c => m.color = c, Color.white, BlinkTime).SetId(BlinkId);
            yield return wait;
            if (m != null) Tweens.To(() => m.color, c => m.color = c, defaultColor, BlinkTime).SetId(BlinkId);
            yield return wait;
        }
    }

    /// <summary>
    /// Replaces the base handler without calling it, so an enemy that walks in does not set the
    /// mine off.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var member = other.GetComponent<FriendlyCharacter>();
        if (member == null || member.isDead || _isExploding || !BodyManager.I.canTakeDamage) return;
        detRout = StartCoroutine(Detonate());
        Spawner.I.CentralizeStickMen();
        OnCharacterDied();
        member.SetDeathDetails(DeathReason, transform.position);
        member.Die();
    }

    private IEnumerator Detonate()
    {
        if (mineFloorEffect.IsAlive()) mineFloorEffect!.SetActive(false);
        // Raised before the first yield, so a second member arriving during the blast is turned
        // away in OnTriggerEnter.
        _isExploding = true;
        SoundManager.onBarrelExplosion?.Invoke();
        if (barrelExplosionParticle.IsAlive())
        {
            barrelExplosionParticle!.SetActive(true);
            barrelExplosionParticle.GetComponent<ParticleSystem>()?.Play();
        }
        if (obstacleCollider.IsAlive()) obstacleCollider!.enabled = false;
        if (rnd.IsAlive()) rnd!.enabled = false;
        yield return new WaitForSeconds(ExplodeTime);
        if (rnd.IsAlive()) rnd!.enabled = true;
        if (barrelExplosionParticle.IsAlive()) barrelExplosionParticle!.SetActive(false);
        if (minePool == null) yield break;
        var pool = minePool;
        // A pool of GameObjects takes the object back; one typed by component takes this script.
        pool.Recycle(pool.Type == typeof(GameObject) ? gameObject : this);
        _isExploding = false;
        if (obstacleCollider.IsAlive()) obstacleCollider!.enabled = true;
    }

    public void OnRecycle()
    {
        isInited = false;
        if (coloring != null) StopCoroutine(coloring);
        coloring = null;
        // The blink routine is stopped first so that it starts no new tween, and the running tween
        // is killed before the colour is reset, or it would write over it.
        Tweens.Kill(BlinkId);
        if (m != null) m.color = defaultColor;
        if (detRout != null) StopCoroutine(detRout);
        detRout = null;
        if (obstacleCollider.IsAlive()) obstacleCollider!.enabled = true;
        _isExploding = false;
        if (mineFloorEffect.IsAlive()) mineFloorEffect!.SetActive(false);
        HideBlast();
    }

    private void HideBlast()
    {
        if (!barrelExplosionParticle.IsAlive()) return;
        barrelExplosionParticle!.SetActive(false);
        // Puts the effect back under the mine at its current world position, so it moves with the
        // mine from then on.
        barrelExplosionParticle.transform.SetParent(transform, true);
    }
}
