using Kivo.GameServer.Hosting;

namespace Kivo.GameServer.Security;

/// <summary>
/// Counts failed signatures per client address and locks login for an address that fails too
/// often, which stops a caller from guessing at the secret. The counts live in the node's
/// <see cref="ILimitStore"/>, so on a shared database they hold across nodes.
/// </summary>
public sealed class LoginGuard(ServerSettings settings, TimeProvider clock, ILimitStore limits)
{
    private FailureRule Rule => new(settings.LoginLockoutFailures,
        TimeSpan.FromSeconds(settings.LoginLockoutWindowSeconds), TimeSpan.FromSeconds(settings.LoginLockoutSeconds));

    /// <summary>How long the address stays locked, or null when it may try.</summary>
    public ValueTask<TimeSpan?> LockedForAsync(string address, CancellationToken cancellationToken) =>
        limits.LockedForAsync(Key(address), clock.GetUtcNow(), cancellationToken);

    public ValueTask RecordFailureAsync(string address, CancellationToken cancellationToken) =>
        limits.RecordFailureAsync(Key(address), Rule, clock.GetUtcNow(), cancellationToken);

    private static string Key(string address) => "login-address:" + address;
}
