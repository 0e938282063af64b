namespace Engine;

/// <summary>Base of the box, sphere and capsule colliders. The physics world finds contacts between them.</summary>
public abstract class Collider : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    public bool isTrigger { get; set; }

    protected virtual void OnEnabledChanged() { }
}
