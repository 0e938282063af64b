namespace StudioVantel;

/// <summary>
/// The listener list shared by every form of the multicast callback. The list is read live during an invoke,
/// so a listener added meanwhile runs in the same pass and one that removes itself shifts its successor past it.
/// </summary>
public abstract class VantelActionBase<TListener> where TListener : Delegate
{
    private readonly List<TListener> _customAction = new();

    public void Clear() => _customAction.Clear();

    private protected void Add(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _customAction.Add(listener);
    }

    private protected void Remove(TListener listener) => _customAction.Remove(listener);

    private protected void InvokeAll<TArgs>(TArgs args, Action<TListener, TArgs> call, Action? onInvokeComplete)
    {
        for (int i = 0; i < _customAction.Count; i++)
        {
            var listener = _customAction[i];
            try { call(listener, args); }
            catch (Exception ex)
            {
                VantelLogger.ErrorLog("Error Method : " + listener.Method.Name + "() | " + ex.Message, LogEnvironment.Production);
            }
        }
        // Deliberately outside any guard: a failing completion reaches the caller.
        onInvokeComplete?.Invoke();
    }
}
