namespace Engine;

/// <summary>Finding and calling the handlers of UI events on objects and their parents.</summary>
internal static class UiEvents
{
    private static bool Accepts<T>(Component c)
    {
        if (c is not T || c.destroyed) return false;
        if (c is Behaviour b && !b.isActiveAndEnabled) return false;
        return c is not IEventFilter f || f.Handles(typeof(T));
    }

    public static bool HasHandler<T>(GameObject go)
    {
        if (!go.activeInHierarchy) return false;
        foreach (var c in go.components) if (Accepts<T>(c)) return true;
        return false;
    }

    /// <summary>The object itself or its nearest parent with a handler of type T.</summary>
    public static GameObject? GetHandler<T>(GameObject? go)
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Calls every handler of type T on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? go, BaseEventData data, Action<T, BaseEventData> call)
    {
        if (go == null || go.destroyed || !go.activeInHierarchy) return false;
        bool any = false;
        foreach (var c in go.components.ToArray())
        {
            if (!Accepts<T>(c)) continue;
            any = true;
            try { call((T)(object)c, data); }
            catch (Exception ex) { Log.Exception(ex, $"{typeof(T).Name} on {go.name}"); }
        }
        return any;
    }

    /// <summary>Calls the handlers on the nearest object (this or a parent) that has one; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, BaseEventData data, Action<T, BaseEventData> call)
    {
        var target = GetHandler<T>(go);
        if (target != null) Execute(target, data, call);
        return target;
    }
}
