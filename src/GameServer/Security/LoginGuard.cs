using Kivo.GameServer.Hosting;

namespace Kivo.GameServer.Security;

/// <summary>
/// Login abuse limits, counted in the node's <see cref="ILimitStore"/> (so on a shared database
/// they hold across nodes): failed signatures and failed sign-ins lock an address after many
/// (a home router or a carrier NAT may hide many players), failed sign-ins of one account lock
/// that account after a few (the guessing of one player's credential), and new accounts per
/// address are rationed (each brings the daily free plays).
/// </summary>
public sealed class LoginGuard(ServerSettings settings, TimeProvider clock, ILimitStore limits)
{
    private FailureRule AddressRule => new(settings.LoginLockoutFailures,
        TimeSpan.FromSeconds(settings.LoginLockoutWindowSeconds), TimeSpan.FromSeconds(settings.LoginLockoutSeconds));

    private FailureRule AccountRule => new(settings.AccountLockoutFailures,
        TimeSpan.FromSeconds(settings.LoginLockoutWindowSeconds), TimeSpan.FromSeconds(settings.LoginLockoutSeconds));

    /// <summary>How long the address stays locked, or null when it may try.</summary>
    public ValueTask<TimeSpan?> LockedForAsync(string address, CancellationToken cancellationToken) =>
        limits.LockedForAsync(AddressKey(address), clock.GetUtcNow(), cancellationToken);

    public ValueTask RecordFailureAsync(string address, CancellationToken cancellationToken) =>
        limits.RecordFailureAsync(AddressKey(address), AddressRule, clock.GetUtcNow(), cancellationToken);

    /// <summary>How long logins of the account stay locked, or null.</summary>
    public ValueTask<TimeSpan?> AccountLockedForAsync(int accountType, string accountId, CancellationToken cancellationToken) =>
        limits.LockedForAsync(AccountKey(accountType, accountId), clock.GetUtcNow(), cancellationToken);

    /// <summary>A sign-in of the account failed (wrong install key, unverified credential): counts for the account and the address.</summary>
    public async ValueTask RecordAccountFailureAsync(string address, int accountType, string accountId, CancellationToken cancellationToken)
    {
        var now = clock.GetUtcNow();
        await limits.RecordFailureAsync(AccountKey(accountType, accountId), AccountRule, now, cancellationToken).ConfigureAwait(false);
        await limits.RecordFailureAsync(AddressKey(address), AddressRule, now, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Takes one new account from the address's allowance; null when allowed, else how long until the next.</summary>
    public ValueTask<TimeSpan?> TakeNewAccountAsync(string address, CancellationToken cancellationToken) =>
        limits.TakeAsync("new-accounts:" + address,
            new BucketRule(settings.NewAccountsPerAddressPerDay, settings.NewAccountsPerAddressPerDay / 86_400.0), clock.GetUtcNow(), cancellationToken);

    private static string AddressKey(string address) => "login-address:" + address;

    private static string AccountKey(int accountType, string accountId) => $"login-account:{accountType}:{accountId}";
}
