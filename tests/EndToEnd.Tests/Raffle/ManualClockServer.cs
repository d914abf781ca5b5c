/*
 * Runs the game server inside the test process with a ManualClock as its TimeProvider, so the test
 * decides when server time passes. The constructor blocks until the server is up, and Dispose
 * blocks until it has stopped.
 */
using Kivo.GameServer.Hosting;
using ClientSettings = Orin.ServerSystem.ServerSettings;

namespace Kivo.EndToEnd.Tests.Raffle;

/// <summary>The real game server in-process on a clock that stands still until the test sets it.</summary>
internal sealed class ManualClockServer : IDisposable
{
    private readonly GameServerHost host;

    public ManualClockServer(string dataDir, DateTimeOffset start)
    {
        Clock = new ManualClock(start);
        var options = new GameServerHostOptions { DataDir = dataDir, TimeProvider = Clock };
        // Started on the thread pool, so its awaits do not need the context that this blocking
        // wait holds up.
        host = Task.Run(() => GameServerHost.StartAsync(options)).GetAwaiter().GetResult();
    }

    public ManualClock Clock { get; }

    public ClientSettings ClientSettings =>
        new(host.ServerUrl.TrimEnd('/'), host.TimeUrl, host.Secret, Kivo.Engine.Platform.DesktopDeviceInfo.DefaultPackageId);

    public void Dispose() => Task.Run(async () => await host.DisposeAsync()).GetAwaiter().GetResult();

    internal sealed class ManualClock(DateTimeOffset start) : TimeProvider
    {
        /// <summary>
        /// UTC ticks, accessed through Interlocked because the test sets them while server threads
        /// read.
        /// </summary>
        private long ticks = start.UtcTicks;

        public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref ticks), TimeSpan.Zero);

        public void Set(DateTimeOffset at) => Interlocked.Exchange(ref ticks, at.UtcTicks);
    }
}
