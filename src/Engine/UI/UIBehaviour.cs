namespace Engine;

/// <summary>
/// Base of the UI components: a behaviour that lives on an object with a <see cref="RectTransform"/> (added when
/// the component is added, as UI objects always need one).
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    private bool _cloning;
    private RectTransform? _rect;

    public RectTransform rectTransform
    {
        get
        {
            if (_rect.IsAlive() && _rect!.IsAttached && _rect.gameObject == gameObject) return _rect;
            _rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>Enabled, on an active object and not destroyed.</summary>
    public virtual bool IsActive() => isActiveAndEnabled;

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        _rect = null;
        // A copy made by Instantiate gets the original's rectangle copied alongside; adding one here would double it.
        if (_cloning) { _cloning = false; return; }
        if (gameObject.GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _cloning = true;
        _rect = null;
    }
}
