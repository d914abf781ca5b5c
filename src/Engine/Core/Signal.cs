namespace Kivo.Engine;

/// <summary>
/// A list of listeners fired in order (like a UI event). Listeners may add or remove
/// listeners while it fires; a failing listener is logged and the rest still run.
/// </summary>
public sealed class Signal
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = SignalArrays.Add(listeners, listener);
    }

    public void RemoveListener(Action listener) => listeners = SignalArrays.Remove(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e)
            {
                Log.Error(e, "signal listener failed");
            }
        }
    }
}
