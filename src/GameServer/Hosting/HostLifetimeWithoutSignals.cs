namespace Kivo.GameServer.Hosting;

/// <summary>Used when the server lives inside another app, whose Ctrl-C handling it must not take over.</summary>
public sealed class HostLifetimeWithoutSignals : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
