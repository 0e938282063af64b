using Engine;
using utility.singleton;

namespace Managers;

/// <summary>
/// A find-or-create manager with a state from its own enumeration and a hook after every scene load. The hook
/// runs after the new scene's objects were created and before they start, which the level manager relies on.
/// </summary>
public abstract class ManagerBase<T, StateType> : Singleton<T>
    where T : ManagerBase<T, StateType>
    where StateType : struct, Enum
{
    public delegate void OnStateChangeHandler();

    public event OnStateChangeHandler? OnStateChange;

    public StateType state { get; protected set; }

    /// <summary>Stores the state, then notifies, also when the state did not change.</summary>
    public virtual void SetState(StateType newState)
    {
        // Listeners attached during the notification wait for the next one.
        var listeners = OnStateChange;
        state = newState;
        listeners?.Invoke();
    }

    /// <summary>Override to act after each scene load while enabled; call the base first.</summary>
    protected virtual void OnSceneLoaded(Scene scene, LoadSceneMode mode) { }

    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;
}
