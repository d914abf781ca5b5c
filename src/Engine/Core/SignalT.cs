/*
 * Keeps its listeners in an array that is replaced on each change, and calls them with the value
 * in the order they were added.
 */
namespace Kivo.Engine;

/// <summary>A <see cref="Signal"/> that carries a value.</summary>
public sealed class Signal<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = SignalArrays.Add(listeners, listener);
    }

    public void RemoveListener(Action<T> listener) => listeners = SignalArrays.Remove(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        // A listener that adds or removes others replaces only the field, so the change counts
        // from the next Invoke.
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](value);
            }
            catch (Exception e)
            {
                Log.Error(e, "signal listener failed");
            }
        }
    }
}
