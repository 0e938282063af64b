namespace Engine;

/// <summary>
/// A list of listeners raised by a UI element (a button's click, a slider's change). Listeners run in the order
/// they were added, over a snapshot, so one may add or remove listeners while it runs; a listener that throws is
/// logged and the rest still run, so one faulty handler cannot swallow a tap for everybody else.
/// </summary>
public class UiEvent : ICopiedWithObject
{
    private readonly List<Action> _listeners = new();

    object ICopiedWithObject.CopyForClone()
    {
        var copy = (UiEvent)Activator.CreateInstance(GetType())!;
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    public void AddListener(Action listener) { ArgumentNullException.ThrowIfNull(listener); _listeners.Add(listener); }
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int GetListenerCount() => _listeners.Count;

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
        }
    }
}

/// <summary>A UI event with one argument (a toggle's state, a slider's value, a scroll position).</summary>
public class UiEvent<T> : ICopiedWithObject
{
    private readonly List<Action<T>> _listeners = new();

    object ICopiedWithObject.CopyForClone()
    {
        var copy = (UiEvent<T>)Activator.CreateInstance(GetType())!;
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    public void AddListener(Action<T> listener) { ArgumentNullException.ThrowIfNull(listener); _listeners.Add(listener); }
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int GetListenerCount() => _listeners.Count;

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
        }
    }
}
