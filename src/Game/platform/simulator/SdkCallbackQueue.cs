using System.Threading.Channels;
using Kivo.Engine;

namespace Vela.Sdk;

/// <summary>
/// The simulated SDK's own thread: callbacks run one after another, in the order posted, on a
/// pool thread and never on the game thread, as a native SDK's do.
/// </summary>
public sealed class SdkCallbackQueue : IDisposable
{
    private readonly Channel<Action> channel = Channel.CreateUnbounded<Action>(new UnboundedChannelOptions { SingleReader = true });
    private int pending;

    public SdkCallbackQueue() => _ = Task.Run(RunAsync);

    /// <summary>No callback is waiting or running.</summary>
    public bool IsIdle => Volatile.Read(ref pending) == 0;

    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Interlocked.Increment(ref pending);
        if (!channel.Writer.TryWrite(callback))
            Interlocked.Decrement(ref pending);
    }

    /// <summary>Blocks until every posted callback has run (for tests and tools); false after <paramref name="timeout"/>.</summary>
    public bool WaitIdle(TimeSpan timeout) => SpinWait.SpinUntil(() => IsIdle, timeout);

    public void Dispose() => channel.Writer.TryComplete();

    private async Task RunAsync()
    {
        await foreach (var callback in channel.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Error(e, "SDK callback failed");
            }
            finally
            {
                Interlocked.Decrement(ref pending);
            }
        }
    }
}
