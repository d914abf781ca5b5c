/*
 * Runs the registered prune steps one after another and adds up the rows they removed. A
 * background service calls it on a timer, and each step of a pass gets the same time, so their
 * cut-offs agree. A failing step is logged and passed over, while cancellation ends the pass.
 */
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Housekeeping;

/// <summary>One pass over every prune step, each in its own transaction so one failing step does not hold back the others.</summary>
public sealed partial class Housekeeping(IKivoStore store, IEnumerable<IPruneStep> steps, ILogger<Housekeeping> logger)
{
    public async Task<int> RunAsync(DateTimeOffset now, CancellationToken cancellationToken)
    {
        var total = 0;
        foreach (var step in steps)
        {
            try
            {
                var removed = await store.WriteAsync(db => step.PruneAsync(db, now, cancellationToken), cancellationToken).ConfigureAwait(false);
                if (removed > 0)
                    LogPruned(step.Name, removed);
                // Counted only once the write has returned: steps giving 5, an error and 3 make 8.
                total += removed;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                LogFailed(step.Name, e);
            }
        }
        return total;
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "housekeeping: {Step} pruned {Rows} rows")]
    private partial void LogPruned(string step, int rows);

    [LoggerMessage(Level = LogLevel.Warning, Message = "housekeeping: {Step} failed; it runs again at the next pass")]
    private partial void LogFailed(string step, Exception exception);
}
