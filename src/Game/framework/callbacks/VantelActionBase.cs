namespace StudioVantel;

/// <summary>
/// The listener list shared by every form of the multicast callback. The list is read live during an invoke,
/// so a listener added meanwhile runs in the same pass and one that removes itself shifts its successor past it.
/// </summary>
public abstract class VantelActionBase<TListener> where TListener : Delegate
{
    // Kept so that a listener leaves in one step: a crowd's men each hold one, and leave together when they merge.
    private readonly Engine.ListenerList<TListener> _customAction = new();

    public void Clear() => _customAction.Clear();

    private protected void Add(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _customAction.Add(listener);
    }

    private protected void Remove(TListener listener) => _customAction.RemoveFirst(listener);

    private protected void InvokeAll<TArgs>(TArgs args, Action<TListener, TArgs> call, Action? onInvokeComplete)
    {
        int pass = _customAction.BeginPass();
        try
        {
            while (_customAction.Next(pass, out var listener))
            {
                try { call(listener, args); }
                catch (Exception ex)
                {
                    VantelLogger.ErrorLog("Error Method : " + listener.Method.Name + "() | " + ex.Message, LogEnvironment.Production);
                }
            }
        }
        finally { _customAction.EndPass(pass); }
        // Deliberately outside any guard: a failing completion reaches the caller.
        onInvokeComplete?.Invoke();
    }
}
