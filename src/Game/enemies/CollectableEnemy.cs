/*
 * Takes a captive stickman from its cage pose to its place in the crowd. SetRun detaches it and
 * sets isRunning, without which Update does nothing; Update then chases the Spawner's position
 * until a crowd member touches it and OnInteractWith adds one man through CrowdLink. A throw is a
 * chain of callbacks: the jump in Fly ends, OnLanded is subscribed, and the animation's land event
 * settles the body. OnRecycle resets flags, animation and subscription for the next use.
 */
using Drux.Interfaces;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;

/// <summary>
/// A captive stickman: it waves in its cage, is carried or thrown, and once freed runs to the crowd, where the
/// first member that touches it turns it into one more man. It cannot be shot.
/// </summary>
public class CollectableEnemy : LevelObjectBase, IRecycleCallbackReceiver, IInteractableWithFriendlyCharacter, ICanBeThrown
{
    public static readonly int FlyAnimationKey = Animator.StringToHash("Fly");
    public static readonly int LandingAnimationKey = Animator.StringToHash("IsLanding");

    public Animator? _animator;
    public AnimationEventTriggering? _animationEventTriggering;
    public bool isRunning;
    public Vector3 targetPos;
    public float runSpeed = 0.4f;
    public bool collected;

    protected override void Awake()
    {
        _animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        _animationEventTriggering ??= GetComponentInChildren<AnimationEventTriggering>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        if (_animationEventTriggering.IsAlive()) _animationEventTriggering!.OnLand -= OnLanded;
    }

    public void SetRun()
    {
        transform.SetParent(null, true);
        if (_animator.IsAlive()) _animator!.Play("Run", 0, 0f);
        isRunning = true;
    }

    public void PlayCatchAnim()
    {
        // Unlike Awake, this replaces the cached animator, so later animation calls use the child
        // found now.
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (_animator.IsAlive()) _animator!.Play("Catch", 0, 0f);
    }

    public void PlayGetUpAnim()
    {
        if (_animator.IsAlive()) _animator!.Play("GetUp", 0, 0f);
    }

    protected override void Update()
    {
        if (!isRunning) return;
        // A step per frame, as the captive was tuned: it runs faster where frames come faster.
        targetPos = Spawner.I.transform.position;
        // At 0.4 a frame this is 24 units a second at 60 frames, and 12 at 30.
        transform.position = Vector3.MoveTowards(transform.position, targetPos, runSpeed);
        // On arrival the difference is zero and gives no direction to look in; the limit equals a
        // distance of 0.0001.
        if ((targetPos - transform.position).sqrMagnitude > 1e-8f) transform.LookAt(targetPos);
    }

    public void Fly(Vector3 position)
    {
        if (_animator.IsAlive()) _animator!.SetTrigger(FlyAnimationKey);
        // The jump ends half a unit above the target; OnLanded brings the body down.
        transform.Jump(position + Vector3.up * 0.5f, 4f, 1, 1.3f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (_animator.IsAlive()) _animator!.SetBool(LandingAnimationKey, true);
            // Subscribed only once the jump is over, so an earlier land event cannot settle the
            // body in mid-air.
            if (_animationEventTriggering.IsAlive()) _animationEventTriggering!.OnLand += OnLanded;
        });
    }

    private void OnLanded()
    {
        if (_animationEventTriggering.IsAlive()) _animationEventTriggering!.OnLand -= OnLanded;
        transform.LocalMoveYTo(0f, 0.1f);
        var crowd = Spawner.I.transform.position;
        // With the heights made equal the body turns without tilting.
        crowd.y = transform.position.y;
        transform.LookAtOverTime(crowd, 0.5f);
    }

    public virtual void OnInteractWith(FriendlyCharacter friendlyCharacter)
    {
        if (collected) return;
        // Set before the man is added, so a second member touching the captive adds nobody.
        collected = true;
        gameObject.SetActive(false);
        Haptics.Light();
        CrowdLink.AddMen(1);
        SoundManager.onCollectAlly?.Invoke();
    }

    public virtual void OnRecycle()
    {
        collected = false;
        isRunning = false;
        if (_animator.IsAlive())
        {
            _animator!.Play("Wawe", 0, 0f);
            _animator.SetBool(LandingAnimationKey, false);
        }
        // Recycling can come between the end of the jump and the land event; removing a handler
        // that is not subscribed does nothing.
        if (_animationEventTriggering.IsAlive()) _animationEventTriggering!.OnLand -= OnLanded;
        transform.SetParent(null, true);
        transform.localScale = Vector3.one * 1.1f;
    }
}
