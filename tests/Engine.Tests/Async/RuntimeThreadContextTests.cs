using Kivo.Engine.Hosting;

namespace Kivo.Engine.Tests.Async;

/// <summary>What a test runner's thread keeps of a game that ran on it.</summary>
public sealed class RuntimeThreadContextTests
{
    private sealed class RunnerContext : SynchronizationContext
    {
    }

    // A per-test wrapper over whatever was current, as test frameworks install around a test body.
    private sealed class WrapperContext(SynchronizationContext? inner) : SynchronizationContext
    {
        public SynchronizationContext? Inner { get; } = inner;

        public override void Post(SendOrPostCallback d, object? state) =>
            (Inner ?? new SynchronizationContext()).Post(d, state);
    }

    [Fact]
    public async Task A_disposed_game_gives_the_thread_its_own_context_back_and_a_late_answer_runs_nowhere()
    {
        var before = SynchronizationContext.Current;
        var runner = new RunnerContext();
        SynchronizationContext.SetSynchronizationContext(runner);
        try
        {
            var host = new HeadlessHost();
            var game = host.Runtime.MainThread;
            game.Install();
            // The framework wraps the game's context for the test body; the frame installs the game's again.
            var wrapper = new WrapperContext(SynchronizationContext.Current);
            SynchronizationContext.SetSynchronizationContext(wrapper);
            host.Step();
            Assert.Same(game, SynchronizationContext.Current);
            SynchronizationContext.SetSynchronizationContext(wrapper.Inner);

            host.Dispose();

            Assert.Same(runner, SynchronizationContext.Current);
            var ran = false;
            game.Post(_ => ran = true, null);
            var send = Task.Run(() => game.Send(_ => ran = true, null));
            Assert.Same(send, await Task.WhenAny(send, Task.Delay(TimeSpan.FromSeconds(30))));
            Assert.False(ran);
            Assert.Equal(0, game.PendingCount);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(before);
        }
    }
}
