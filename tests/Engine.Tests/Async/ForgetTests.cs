/*
 * Checks that a task let go with Forget still reports its failure to the log, while cancellation
 * reports nothing. Each test steps a HeadlessHost by hand, and OnLog collects the error lines that
 * contain this instance's random marker, so errors logged by other tests running at the same time
 * are not counted. Dispose unsubscribes from the static log event before it disposes the host.
 */
using Kivo.Engine.Async;
using Kivo.Engine.Hosting;
using Kivo.Engine.Testing;

namespace Kivo.Engine.Tests.Async;

public sealed class ForgetTests : IDisposable
{
    private readonly HeadlessHost rt = new();
    private readonly List<string> errors = [];
    private readonly string marker = "forgotten-" + Guid.NewGuid().ToString("N");

    public ForgetTests() => Log.Written += OnLog;

    public void Dispose()
    {
        Log.Written -= OnLog;
        rt.Dispose();
    }

    [Fact]
    public void A_failure_of_forgotten_work_is_logged_when_it_happens()
    {
        using var expected = TestLog.Expect(marker);
        rt.Step(); // the first frame makes the test thread the game thread
        Fail().Forget();
        // Fail is still waiting for its next frame here, so nothing is logged until the steps
        // below resume it.
        Assert.Empty(errors);

        rt.Step(2);

        Assert.Single(errors);
        Assert.Contains("Unobserved failure", errors[0]);
    }

    [Fact]
    public void An_already_failed_task_logs_at_once_and_cancellation_is_not_a_failure()
    {
        using var expected = TestLog.Expect(marker);
        // Only this task counts: the two cancelled ones below carry no marker and must add no
        // error.
        Task.FromException(new InvalidOperationException(marker)).Forget();
        Task.FromCanceled(new CancellationToken(true)).Forget();
        Cancelled().Forget();
        rt.Step(3);

        Assert.Single(errors);
    }

    private async Task Fail()
    {
        await Frame.NextFrame();
        throw new InvalidOperationException(marker);
    }

    private static async Task Cancelled()
    {
        using var cts = new CancellationTokenSource();
        var wait = Frame.Delay(10, ct: cts.Token);
        cts.Cancel();
        await wait;
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error && message.Contains(marker, StringComparison.Ordinal))
        {
            lock (errors)
            {
                errors.Add(message);
            }
        }
    }
}
