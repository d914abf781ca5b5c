using Kivo.GameServer.Hosting;
using ServerSettings = Orin.ServerSystem.ServerSettings;

namespace Kivo.EndToEnd.Tests.Lotto;

/// <summary>
/// The real game server in-process, on a clock that follows the game's manual clock from a chosen
/// instant: jumping the game's clock moves the server's too, so a draw comes due on both sides.
/// </summary>
internal sealed class LottoServer : IDisposable
{
    private readonly GameServerHost host;
    private readonly FollowingClock clock;

    public LottoServer(string dataDir, DateTimeOffset start, IDictionary<string, string?>? settings = null)
    {
        clock = new FollowingClock(start);
        var options = new GameServerHostOptions
        {
            DataDir = Path.Combine(dataDir, "server"),
            TimeProvider = clock,
            Settings = settings ?? new Dictionary<string, string?>(),
        };
        host = Task.Run(() => GameServerHost.StartAsync(options)).GetAwaiter().GetResult();
    }

    public DateTimeOffset Now => clock.GetUtcNow();

    /// <summary>Ties the server's clock to <paramref name="seconds"/> (seconds since the start instant).</summary>
    public void Follow(Func<double> seconds) => clock.Seconds = seconds;

    public ServerSettings ClientSettings(string packageId) =>
        new(host.ServerUrl.TrimEnd('/'), host.TimeUrl, host.Secret, packageId);

    public void Dispose() => Task.Run(async () => await host.DisposeAsync()).GetAwaiter().GetResult();

    private sealed class FollowingClock(DateTimeOffset start) : TimeProvider
    {
        private double offset;
        private Func<double>? seconds;

        public Func<double>? Seconds
        {
            get => seconds;
            set
            {
                // The server's time so far stays; from here it moves with the game's clock.
                offset += seconds?.Invoke() ?? 0;
                offset -= value?.Invoke() ?? 0;
                seconds = value;
            }
        }

        public override DateTimeOffset GetUtcNow() => start.AddSeconds(offset + (seconds?.Invoke() ?? 0));
    }
}
