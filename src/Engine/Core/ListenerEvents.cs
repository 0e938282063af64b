namespace Engine;

/// <summary>
/// A static event kept in a <see cref="ListenerList{T}"/> with a delegate's semantics: += appends a handler (a combined
/// one handler by handler), -= takes out the latest equal one (a combined one: the latest run equal to it), and a
/// raise calls the handlers as they were when it began, in order, the first that throws stopping the rest.
/// </summary>
public static class ListenerEvents
{
    public static void Subscribe<T>(this ListenerList<T> list, T? handler) where T : Delegate
    {
        if (handler == null) return;
        if (handler.HasSingleTarget) { list.Add(handler); return; }
        foreach (var part in handler.GetInvocationList()) list.Add((T)part);
    }

    public static void Unsubscribe<T>(this ListenerList<T> list, T? handler) where T : Delegate
    {
        if (handler == null) return;
        if (handler.HasSingleTarget) { list.RemoveLast(handler); return; }
        var parts = handler.GetInvocationList();
        var run = new T[parts.Length];
        for (int i = 0; i < parts.Length; i++) run[i] = (T)parts[i];
        list.RemoveLastRun(run);
    }

    public static void Raise(this ListenerList<Action> list)
    {
        if (list.Count == 0) return;
        var copy = list.CopyListeners(out int n);
        try { for (int i = 0; i < n; i++) copy[i](); }
        finally { ListenerList<Action>.ReturnCopy(copy, n); }
    }

    public static void Raise<T1, T2>(this ListenerList<Action<T1, T2>> list, T1 arg1, T2 arg2)
    {
        if (list.Count == 0) return;
        var copy = list.CopyListeners(out int n);
        try { for (int i = 0; i < n; i++) copy[i](arg1, arg2); }
        finally { ListenerList<Action<T1, T2>>.ReturnCopy(copy, n); }
    }
}
