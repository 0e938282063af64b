/*
 * Turns shots into a growing crack value on a material and, once health is gone, into a break.
 * OnDataApplied arms the block; before that, Hit only lowers health. Each counted hit restarts a
 * tween toward the crack value that matches the health left, and the tween of the last hit ends in
 * Break, which swaps the cracked model for the animated one. ShatterBurst calls Recycle when its
 * pieces are gone.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;
using Game.Scripts.Models;

/// <summary>
/// A block on the road that the crowd shoots down: every shot spreads its cracks, the last one shatters it, and
/// until then a member who touches it dies.
/// </summary>
public class BreakableHexagonObstacle : LevelObjectBase, IDamageable, IInteractableWithFriendlyCharacter, ILevelDataAppliedCallbackReceiver
{
    public const string breakAnimKey = "Break";
    /// <summary>
    /// Crack maps lost health onto 0.7 to 0.95; an untouched block carries -1, outside that range.
    /// </summary>
    public const float shaderModelStartValue = 0.7f;
    public const float shaderModelEndValue = 0.95f;

    public Animator? animator;
    public Collider? collider;
    public int health;
    public int startHealth;
    public Tween sequence;
    public float shaderMaterialValue;
    public GameObject? shaderModel;
    public Renderer? shaderRenderer;
    public GameObject? animModel;
    public bool canHit;
    public Drux.PoolSystem.PoolObject? _poolObject;
    public Drux.PoolSystem.PoolBase? _pool;

    protected override void Start()
    {
        if (animModel.IsAlive()) animator ??= animModel!.GetComponent<Animator>();
        collider ??= GetComponent<Collider>();
    }

    public virtual void OnDataApplied()
    {
        // Keeps the full health as the divisor in Crack, since health itself counts down.
        startHealth = health;
        if (shaderModel.IsAlive()) shaderModel!.SetActive(true);
        SetCracks(-1f);
        if (animModel.IsAlive()) animModel!.SetActive(false);
        if (collider.IsAlive()) collider!.enabled = true;
        canHit = true;
    }

    public virtual void Hit(ProjectileHitInfo? projectileHitInfo)
    {
        if (health > 0) health--;
        if (canHit) Crack();
    }

    private void Crack()
    {
        // Closes the block to further hits, so no later shot can kill the tween whose completion
        // calls Break. Touching it stops being deadly from here too, although the collider stays
        // on until Break.
        if (health <= 0) canHit = false;
        if (sequence.IsActive()) sequence.Kill();
        // With startHealth 5, the first shot leaves 4: (1 - 0.8) * 0.25 + 0.7 = 0.75. At health 0
        // the result is 0.95.
        float target = (1f - (float)health / startHealth) * (shaderModelEndValue - shaderModelStartValue) + shaderModelStartValue;
        float current = Mathf.Clamp(Cracks, shaderModelStartValue, shaderModelEndValue);
        float boost = CrowdController.I.currentFireRateBoostAmount;
        // Time grows with the distance left: 0.7 to 0.75 takes 0.05 seconds without boost, and a
        // boost of 1.5 doubles that.
        float duration = (1f + boost / 1.5f) * (target - current);
        sequence = Tweens.To(() => shaderMaterialValue, v => { shaderMaterialValue = v; SetCracks(v); }, target, duration)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(() => { if (health <= 0) Break(); });
    }

    private void Break()
    {
        if (collider.IsAlive()) collider!.enabled = false;
        if (sequence.IsActive()) sequence.Kill();
        SetCracks(shaderModelEndValue);
        if (shaderModel.IsAlive()) shaderModel!.SetActive(false);
        if (!animModel.IsAlive()) return;
        animModel!.SetActive(true);
        animator?.Play(breakAnimKey, 0, 0f);
    }

    public virtual void Die() { }

    public virtual void OnInteractWith(FriendlyCharacter friendlyCharacter)
    {
        if (!canHit || friendlyCharacter.isDead || !BodyManager.I.canTakeDamage) return;
        Haptics.Light();
        friendlyCharacter.SetDeathDetails(gameObject.name, transform.position);
        friendlyCharacter.Die();
    }

    /// <summary>Back to the pool; the end of the break calls it.</summary>
    public void Recycle()
    {
        _poolObject ??= GetComponent<Drux.PoolSystem.PoolObject>();
        if (_pool == null && _poolObject.IsAlive()) ObjectPooling.Instance.TryGetLevelObjectPool(_poolObject!.GetPrefabKey(), out _pool);
        // A pool typed to GameObject gets the object back, any other gets this component; without
        // a pool the block is only switched off.
        if (_pool != null) _pool.Recycle(_pool.Type == typeof(GameObject) ? gameObject : this);
        else gameObject.SetActive(false);
    }

    private float Cracks => shaderRenderer.IsAlive() && shaderRenderer!.sharedMaterial != null ? shaderRenderer.material!.GetFloat(ShaderProperties.CracksAmount) : -1f;

    private void SetCracks(float value)
    {
        if (shaderRenderer.IsAlive() && shaderRenderer!.sharedMaterial != null) shaderRenderer.material!.SetFloat(ShaderProperties.CracksAmount, value);
    }
}
