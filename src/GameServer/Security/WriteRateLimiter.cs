using System.Globalization;
using Kivo.GameServer.Hosting;

namespace Kivo.GameServer.Security;

/// <summary>
/// A token bucket per player for writing paths: a burst allowance refilled at a sustained
/// rate. Written here rather than taken from System.Threading.RateLimiting so that it runs on
/// the server's TimeProvider (tests drive it with a manual clock) and its counts can live in
/// the shared database when several nodes serve one game.
/// </summary>
public sealed class WriteRateLimiter(ServerSettings settings, TimeProvider clock, ILimitStore limits)
{
    /// <summary>Takes one write; returns null when allowed, else how long to wait.</summary>
    public ValueTask<TimeSpan?> TryAcquireAsync(long playerId, CancellationToken cancellationToken) =>
        limits.TakeAsync("write:" + playerId.ToString(CultureInfo.InvariantCulture),
            new BucketRule(settings.WriteBurst, settings.WriteRatePerSecond), clock.GetUtcNow(), cancellationToken);
}
