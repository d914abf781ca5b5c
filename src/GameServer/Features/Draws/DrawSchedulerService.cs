/*
 * Drives the draw scheduler for the life of the host. Each turn runs one pass, then sleeps until
 * the next draw or for the poll interval, whichever is shorter; cancellation ends the loop, while
 * other failures are logged.
 */
using Microsoft.Extensions.Options;

namespace Kivo.GameServer.Features.Draws;

/// <summary>The background loop that runs the scheduler at each draw time and every poll interval.</summary>
public sealed partial class DrawSchedulerService(
    DrawScheduler scheduler, IOptions<DrawSchedulerOptions> options, ILogger<DrawSchedulerService> logger, TimeProvider time) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (!options.Value.Enabled)
            return;
        while (!stoppingToken.IsCancellationRequested)
        {
            var now = time.GetUtcNow();
            try
            {
                await scheduler.RunDueAsync(now, stoppingToken).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                // A failed pass is retried at the next one; the draws stay pending meanwhile.
                LogPassFailed(e);
            }

            // The next draw is sought from the pass's start time, so one that fell due during a
            // slow pass gives a negative wait and runs at once. The 50 ms makes the loop wake just
            // after the draw time: a draw 10 s away waits 10.05 s.
            var untilNext = scheduler.NextDrawAfter(now) - time.GetUtcNow() + TimeSpan.FromMilliseconds(50);
            var wait = untilNext < options.Value.PollInterval ? untilNext : options.Value.PollInterval;
            try
            {
                await Task.Delay(wait > TimeSpan.Zero ? wait : TimeSpan.Zero, time, stoppingToken).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "draw scheduler pass failed")]
    private partial void LogPassFailed(Exception exception);
}
