namespace Engine;

/// <summary>
/// A static event kept in a <see cref="ListenerList{T}"/> with a delegate's semantics: += and -= of a handler (a
/// combined one counts handler by handler, -= taking out the latest equal one), and a raise over the handlers as they
/// were when it began, in order, the first that throws stopping the rest.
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
        for (int i = parts.Length - 1; i >= 0; i--) list.RemoveLast((T)parts[i]);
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
