/*
 * Gives callbacks of zero to six arguments the += and -= syntax of delegates while keeping the
 * listeners in one mutable holder. The operators create the holder if needed, pass the listener to
 * the base class and return the holder. Invoke packs its arguments into one value and hands
 * InvokeAll a lambda that unpacks them for each listener; InvokeAll logs a listener's exception,
 * goes on, and then runs the optional completion. The forms differ only in argument count, so a
 * change to one usually belongs in the others.
 */
namespace StudioVantel;

/// <summary>Multicast callback without arguments. Write the result of + and - back: an absent holder is made on the way.</summary>
public sealed class VantelAction : VantelActionBase<Action>
{
    /// <summary>
    /// Changes the left operand in place and returns it, so after b = a + f both names share one
    /// listener list, unlike with plain delegates.
    /// </summary>
    public static VantelAction operator +(VantelAction? holder, Action listener)
    {
        holder ??= new VantelAction();
        // A null listener throws here, before the caller's assignment happens, so a field that was
        // null stays null.
        holder.Add(listener);
        return holder;
    }

    public static VantelAction operator -(VantelAction? holder, Action listener)
    {
        // Removing from a null holder yields an empty one, so the field is non-null after -=.
        holder ??= new VantelAction();
        holder.Remove(listener);
        return holder;
    }

    /// <summary>
    /// On a field still null, field?.Invoke(done) skips done as well, whereas an empty holder still
    /// runs it. The 0 only fills the argument slot of InvokeAll; the lambda ignores it.
    /// </summary>
    public void Invoke(Action? onInvokeComplete = null)
        => InvokeAll(0, static (l, _) => l(), onInvokeComplete);
}

/// <summary>Multicast callback carrying one value to every listener.</summary>
public sealed class VantelAction<T> : VantelActionBase<Action<T>>
{
    public static VantelAction<T> operator +(VantelAction<T>? holder, Action<T> listener)
    {
        holder ??= new VantelAction<T>();
        holder.Add(listener);
        return holder;
    }

    public static VantelAction<T> operator -(VantelAction<T>? holder, Action<T> listener)
    {
        holder ??= new VantelAction<T>();
        holder.Remove(listener);
        return holder;
    }

    /// <summary>
    /// The first argument is the payload: with T as Action, Invoke(done) hands done to the
    /// listeners and runs no completion.
    /// </summary>
    public void Invoke(T arg, Action? onInvokeComplete = null)
        => InvokeAll(arg, static (l, a) => l(a), onInvokeComplete);
}

/// <summary>Multicast callback carrying two values to every listener.</summary>
public sealed class VantelAction<T1, T2> : VantelActionBase<Action<T1, T2>>
{
    public static VantelAction<T1, T2> operator +(VantelAction<T1, T2>? holder, Action<T1, T2> listener)
    {
        holder ??= new VantelAction<T1, T2>();
        holder.Add(listener);
        return holder;
    }

    public static VantelAction<T1, T2> operator -(VantelAction<T1, T2>? holder, Action<T1, T2> listener)
    {
        holder ??= new VantelAction<T1, T2>();
        holder.Remove(listener);
        return holder;
    }

    /// <summary>
    /// The static lambda can capture nothing, so the arguments travel as a tuple. Its field names
    /// come from the parameter names, so renaming a parameter means changing the lambda too.
    /// </summary>
    public void Invoke(T1 arg1, T2 arg2, Action? onInvokeComplete = null)
        => InvokeAll((arg1, arg2), static (l, a) => l(a.arg1, a.arg2), onInvokeComplete);
}

/// <summary>Multicast callback carrying three values to every listener.</summary>
public sealed class VantelAction<T1, T2, T3> : VantelActionBase<Action<T1, T2, T3>>
{
    public static VantelAction<T1, T2, T3> operator +(VantelAction<T1, T2, T3>? holder, Action<T1, T2, T3> listener)
    {
        holder ??= new VantelAction<T1, T2, T3>();
        holder.Add(listener);
        return holder;
    }

    public static VantelAction<T1, T2, T3> operator -(VantelAction<T1, T2, T3>? holder, Action<T1, T2, T3> listener)
    {
        holder ??= new VantelAction<T1, T2, T3>();
        holder.Remove(listener);
        return holder;
    }

    /// <summary>
    /// A listener that reassigns its parameter does not affect the next one, but changes to a
    /// shared reference object are seen by later listeners.
    /// </summary>
    public void Invoke(T1 arg1, T2 arg2, T3 arg3, Action? onInvokeComplete = null)
        => InvokeAll((arg1, arg2, arg3), static (l, a) => l(a.arg1, a.arg2, a.arg3), onInvokeComplete);
}

/// <summary>Multicast callback carrying four values to every listener.</summary>
public sealed class VantelAction<T1, T2, T3, T4> : VantelActionBase<Action<T1, T2, T3, T4>>
{
    public static VantelAction<T1, T2, T3, T4> operator +(VantelAction<T1, T2, T3, T4>? holder, Action<T1, T2, T3, T4> listener)
    {
        holder ??= new VantelAction<T1, T2, T3, T4>();
        holder.Add(listener);
        return holder;
    }

    public static VantelAction<T1, T2, T3, T4> operator -(VantelAction<T1, T2, T3, T4>? holder, Action<T1, T2, T3, T4> listener)
    {
        holder ??= new VantelAction<T1, T2, T3, T4>();
        holder.Remove(listener);
        return holder;
    }

    /// <summary>
    /// If the second of three listeners throws, the third still runs, and so does the completion.
    /// </summary>
    public void Invoke(T1 arg1, T2 arg2, T3 arg3, T4 arg4, Action? onInvokeComplete = null)
        => InvokeAll((arg1, arg2, arg3, arg4), static (l, a) => l(a.arg1, a.arg2, a.arg3, a.arg4), onInvokeComplete);
}

/// <summary>Multicast callback carrying five values to every listener.</summary>
public sealed class VantelAction<T1, T2, T3, T4, T5> : VantelActionBase<Action<T1, T2, T3, T4, T5>>
{
    public static VantelAction<T1, T2, T3, T4, T5> operator +(VantelAction<T1, T2, T3, T4, T5>? holder, Action<T1, T2, T3, T4, T5> listener)
    {
        holder ??= new VantelAction<T1, T2, T3, T4, T5>();
        holder.Add(listener);
        return holder;
    }

    public static VantelAction<T1, T2, T3, T4, T5> operator -(VantelAction<T1, T2, T3, T4, T5>? holder, Action<T1, T2, T3, T4, T5> listener)
    {
        holder ??= new VantelAction<T1, T2, T3, T4, T5>();
        holder.Remove(listener);
        return holder;
    }

    /// <summary>
    /// Runs on the calling thread; an async listener counts as finished at its first incomplete
    /// await, so the completion may run before its remainder.
    /// </summary>
    public void Invoke(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, Action? onInvokeComplete = null)
        => InvokeAll((arg1, arg2, arg3, arg4, arg5), static (l, a) => l(a.arg1, a.arg2, a.arg3, a.arg4, a.arg5), onInvokeComplete);
}

/// <summary>Multicast callback carrying six values to every listener.</summary>
public sealed class VantelAction<T1, T2, T3, T4, T5, T6> : VantelActionBase<Action<T1, T2, T3, T4, T5, T6>>
{
    public static VantelAction<T1, T2, T3, T4, T5, T6> operator +(VantelAction<T1, T2, T3, T4, T5, T6>? holder, Action<T1, T2, T3, T4, T5, T6> listener)
    {
        holder ??= new VantelAction<T1, T2, T3, T4, T5, T6>();
        holder.Add(listener);
        return holder;
    }

    public static VantelAction<T1, T2, T3, T4, T5, T6> operator -(VantelAction<T1, T2, T3, T4, T5, T6>? holder, Action<T1, T2, T3, T4, T5, T6> listener)
    {
        holder ??= new VantelAction<T1, T2, T3, T4, T5, T6>();
        holder.Remove(listener);
        return holder;
    }

    /// <summary>
    /// Where two type arguments are equal, swapping fields in the lambda still compiles, so keep
    /// both in the same order.
    /// </summary>
    public void Invoke(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, Action? onInvokeComplete = null)
        => InvokeAll((arg1, arg2, arg3, arg4, arg5, arg6), static (l, a) => l(a.arg1, a.arg2, a.arg3, a.arg4, a.arg5, a.arg6), onInvokeComplete);
}
