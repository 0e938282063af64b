using System.Collections;
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours;
using StudioVantel.Coroutines;

/// <summary>
/// A cannon on the road that, once its trigger or button fires it, throws a fixed number of characters ahead
/// along the road, one at the end of each shot, then disappears. The kinds differ only in whom they throw.
/// </summary>
public abstract class CharacterThrowerCannon : LevelObjectBase, IButtonInteractable
{
    public const float ThrowDistance = 20f;
    public const float LandingSpread = 0.75f;
    public const float DisappearDuration = 0.4f;

    public static readonly int IsShootingKey = Animator.StringToHash("IsShooting");
    public static readonly int DisappearKey = Animator.StringToHash("Disappear");

    public Transform? _pivot;
    public Animator? _animator;
    public AnimationEventTriggering? _animationEventTriggering;
    /// <summary>The part that shrinks away when the cannon disappears.</summary>
    public Transform? model;
    public int friendCount = 3;

    protected PoolBase? _pool;
    private int _remainingFriendCount;
    private bool _isShooting;

    protected CharacterThrowerCannon() => Uid = "";

    public int RemainingFriendCount => _remainingFriendCount;

    public bool IsShooting => _isShooting;

    public string ThrowRoutineKey => string.Format("FriendThrowerCannon_ThrowRoutine_{0}", GetInstanceID());

    /// <summary>The pool the kind throws its characters from.</summary>
    protected abstract string PoolName { get; }

    protected override void Awake() => CreationStep();

    protected virtual void CreationStep()
    {
        ObjectPooling.Instance.TryGetLevelObjectPool(PoolName, out _pool);
        if (_pool == null) Log.Warning($"A thrower cannon found no \"{PoolName}\" pool; it will throw nothing.");
        if (_animationEventTriggering.IsAlive()) _animationEventTriggering!.OnShootCompleted += OnShootCompleted;
    }

    protected override void OnDestroy()
    {
        if (_animationEventTriggering.IsAlive()) _animationEventTriggering!.OnShootCompleted -= OnShootCompleted;
    }

    public override void InvokeBehaviour()
    {
        AnimateObject();
        CoroutineController.StartCoroutine(ThrowRoutineKey, ThrowRoutine());
    }

    public void OnButtonClicked() => InvokeBehaviour();

    private IEnumerator ThrowRoutine()
    {
        _remainingFriendCount = friendCount;
        Shoot();
        while (_remainingFriendCount > 0) yield return null;
        Disappear();
    }

    public void Shoot()
    {
        _isShooting = true;
        if (_animator.IsAlive()) _animator!.SetBool(IsShootingKey, true);
    }

    private void OnShootCompleted()
    {
        if (_remainingFriendCount <= 0) return;
        FireFriend();
        _remainingFriendCount--;
    }

    public void FireFriend()
    {
        if (_pool?.SpawnObject() is not { } item) return;
        var go = ObjectPooling.GetGameObject(item);
        if (go.GetComponent<LevelObjectBase>() == null || go.GetComponent<ICanBeThrown>() is not { } thrown)
        {
            // Not something that flies: it goes straight back rather than standing in the muzzle.
            _pool.Recycle(item);
            return;
        }
        var t = go.transform;
        var muzzle = _pivot.IsAlive() ? _pivot!.position : transform.position;
        t.SetPositionAndRotation(muzzle, transform.rotation);
        var landing = transform.position + transform.forward * ThrowDistance
            + new Vector3(Engine.Random.Range(-LandingSpread, LandingSpread), 0f, Engine.Random.Range(-LandingSpread, LandingSpread));
        thrown.Fly(landing);
    }

    public void Disappear()
    {
        if (_animator.IsAlive())
        {
            _animator!.SetBool(IsShootingKey, false);
            _animator.SetTrigger(DisappearKey);
        }
        // The shapes have no clip of their own to shrink them: the state's look is this tween.
        if (model.IsAlive()) model!.ScaleTo(Vector3.zero, DisappearDuration).SetEase(Ease.InBack).SetTarget(model);
    }
}
