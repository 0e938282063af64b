using Engine;

/// <summary>The trigger behind a cannon: the first man through it shuts the cannon down.</summary>
public class CannonExitCollider : Behaviour
{
    public CannonInteractable? cannonInteractable;
    public bool triggered;

    protected override void Awake() => cannonInteractable ??= GetComponentInParent<CannonInteractable>();

    protected override void OnEnable() => triggered = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggered || !other.gameObject.CompareTag("Character")) return;
        triggered = true;
        cannonInteractable?.Exited();
    }
}
