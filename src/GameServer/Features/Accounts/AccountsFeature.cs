/*
 * Maps the account endpoints to handlers that work through the call's store. Login asks LoginGuard
 * about a lock, verifies a social credential, takes from the new-account allowance when the
 * account is unknown, and only then opens the write session that finds or creates the player and
 * makes a session token. Binding also verifies before it writes, while info and reset act on the
 * player the call already carries. Social credentials go to the IIdentityVerifier registered for
 * the account kind, so the choice made in AddServices decides which kinds can sign in. Refusals
 * travel as KivoException, and login records those with status 401 as failures of the account.
 */
using Kivo.GameServer.Envelope;
using Kivo.GameServer.Features.Accounts.Identity;
using Kivo.GameServer.Security;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Accounts;

/// <summary>
/// Login (verified: a social login by its provider's credential, a guest login by its install
/// key), account info, binding a guest to a social account, the desktop stand-in's sign-in, and
/// the test-only reset.
/// </summary>
public sealed partial class AccountsFeature : IKivoFeature
{
    public const string FacebookHttpClient = "kivo-facebook";

    public string Name => "accounts";

    public IReadOnlyList<SchemaStep> Schema => [GuestKeys.Schema];

    public void AddServices(IServiceCollection services, IConfiguration configuration)
    {
        var options = configuration.GetSection(IdentityOptions.Section).Get<IdentityOptions>() ?? new IdentityOptions();
        services.AddSingleton(options);
        if (options.StandIn.Enabled)
        {
            // Registered once as itself and forwarded as IIdentityVerifier below, so code that
            // issues assertions and code that checks them share one instance. With a random key,
            // two instances would refuse each other's assertions.
            services.AddSingleton(sp => new StandInIdentity(options.StandIn, sp.GetRequiredService<TimeProvider>()));
            services.AddSingleton<IIdentityVerifier>(sp => sp.GetRequiredService<StandInIdentity>());
        }
        else if (!string.IsNullOrEmpty(options.Facebook.AppId) && !string.IsNullOrEmpty(options.Facebook.AppSecret))
        {
            // When this timeout runs out, HttpClient throws TaskCanceledException, which the
            // verifier turns into a refusal reason as long as the caller itself has not cancelled.
            services.AddHttpClient(FacebookHttpClient, http => http.Timeout = TimeSpan.FromSeconds(10));
            services.AddSingleton<IIdentityVerifier>(sp => new FacebookTokenVerifier(
                sp.GetRequiredService<IHttpClientFactory>().CreateClient(FacebookHttpClient), options.Facebook, sp.GetRequiredService<TimeProvider>()));
        }
    }

    public void MapEndpoints(KivoEndpoints endpoints)
    {
        endpoints.Post<LoginRequest>("/kivo/account/login", EndpointAccess.Login, LoginAsync);
        endpoints.Post("/kivo/account/standin", EndpointAccess.Login, StandInAsync);
        endpoints.Post("/kivo/account/info", EndpointAccess.Read, InfoAsync);
        endpoints.Post<BindRequest>("/kivo/account/binding", EndpointAccess.Write, BindAsync);
        endpoints.Post("/kivo/account/reset", EndpointAccess.Write, ResetAsync);
    }

    private static async Task<KivoResult> LoginAsync(KivoCall call, LoginRequest request)
    {
        var guard = call.Services.GetRequiredService<LoginGuard>();
        var ct = call.CancellationToken;
        // Asked before verification, so a locked account costs no call to the provider. It also
        // stands outside the try block, so being refused for a lock is not recorded as one more
        // failure.
        if (await guard.AccountLockedForAsync((int)request.AccountType, request.AccountId, ct).ConfigureAwait(false) is { } locked)
            throw new KivoException(429, "too many failed sign-ins of this account; try again later", locked);
        try
        {
            // A guest has no provider to ask; its install key is checked later, inside the write
            // session of SignInAsync.
            if (request.AccountType != AccountType.Guest)
                await VerifyAsync(call, request.AccountType, request.AccountId, request.AccessToken).ConfigureAwait(false);
            // A known account skips the allowance, because the second condition runs only when no
            // owner is found. Coming after verification, a bad social credential takes nothing
            // from the allowance. This lookup decides only that; SignInAsync looks again in its
            // own write session, since the account may have been created in between.
            if (await call.Store.ReadAsync(db => AccountRepository.FindOwnerAsync(db, request.AccountType, request.AccountId, ct), ct).ConfigureAwait(false) is null
                && await guard.TakeNewAccountAsync(call.ClientAddress, ct).ConfigureAwait(false) is { } wait)
                throw new KivoException(429, "too many new accounts from this address today; try again later", wait);
            return await SignInAsync(call, request).ConfigureAwait(false);
        }
        catch (KivoException refusal) when (refusal.Status == 401)
        {
            // Reached for a refused social credential and for a wrong guest key, which is thrown
            // inside the write session and so arrives here after that session has ended. The 429
            // for too many new accounts does not match the filter and passes uncounted.
            await guard.RecordAccountFailureAsync(call.ClientAddress, (int)request.AccountType, request.AccountId, ct).ConfigureAwait(false);
            throw;
        }
    }

    private static async Task<KivoResult> SignInAsync(KivoCall call, LoginRequest request)
    {
        var sessions = call.Services.GetRequiredService<Sessions>();
        var ct = call.CancellationToken;
        // The owner lookup, account creation, key check and session token share one write session,
        // and the token comes last, so a failed key check never yields one.
        var response = await call.Store.WriteAsync(async db =>
        {
            string? newKey = null;
            var playerId = await AccountRepository.FindOwnerAsync(db, request.AccountType, request.AccountId, ct).ConfigureAwait(false);
            if (playerId is { } existing)
            {
                if (request.AccountType == AccountType.Guest)
                    newKey = await CheckGuestKeyAsync(db, request, ct).ConfigureAwait(false);
                // Runs after the key check, so a guest login with a wrong key cannot change the
                // name or avatar of the account it names.
                await AccountRepository.UpdateProfileAsync(db, existing, request.Name, request.Avatar, ct).ConfigureAwait(false);
            }
            else
            {
                playerId = await AccountRepository.CreatePlayerAsync(db, request.Name, request.Avatar, call.Now, ct).ConfigureAwait(false);
                // The link must come before AdoptAsync, which stores the key with an UPDATE on the
                // accounts row and would change nothing if the row did not exist yet.
                await AccountRepository.LinkAsync(db, request.AccountType, request.AccountId, playerId.Value, request.DeviceId, call.Now, ct).ConfigureAwait(false);
                if (request.AccountType == AccountType.Guest)
                    newKey = await GuestKeys.AdoptAsync(db, request.AccountId, request.GuestKey, ct).ConfigureAwait(false);
            }
            var token = await sessions.CreateAsync(db, playerId.Value, call.Now, ct).ConfigureAwait(false);
            return new LoginResponse(playerId.Value, token, newKey);
        }, ct).ConfigureAwait(false);
        return KivoResult.Json(response);
    }

    // A known device id logs in only with its install key; one made before keys existed gets its key now.
    private static async Task<string?> CheckGuestKeyAsync(DbSession db, LoginRequest request, CancellationToken ct)
    {
        // Null means the row has no key yet. With nothing stored, a presented key of 64 hex digits
        // is adopted and null is returned, while an empty one leads to a generated key that goes
        // back in the login answer.
        var stored = await GuestKeys.HashOfAsync(db, request.AccountId, ct).ConfigureAwait(false);
        if (stored is not null)
        {
            // A match returns null because the client already holds the key. An empty key never
            // matches, so a client that lost its key is refused here and is not given a new one.
            return GuestKeys.Matches(stored, request.GuestKey)
                ? null
                : throw KivoException.Unauthorized("this guest account belongs to another install: its install key is missing or wrong");
        }
        return await GuestKeys.AdoptAsync(db, request.AccountId, request.GuestKey, ct).ConfigureAwait(false);
    }

    private static async Task VerifyAsync(KivoCall call, AccountType kind, string accountId, string credential)
    {
        // A kind without a registered verifier is refused as unauthorized rather than let through.
        // If several verifiers report the same kind, the first registered one is used.
        var verifier = call.Services.GetServices<IIdentityVerifier>().FirstOrDefault(v => v.Kind == kind)
            ?? throw KivoException.Unauthorized($"sign-in with {kind} accounts is not set up on this server");
        // Null means the credential proved the account. Other results are text that is put into
        // the refusal message, so a verifier must keep secrets out of its reasons.
        if (await verifier.VerifyAsync(accountId, credential, call.CancellationToken).ConfigureAwait(false) is { } reason)
            throw KivoException.Unauthorized("the sign-in could not be verified: " + reason);
    }

    private static async Task<KivoResult> InfoAsync(KivoCall call)
    {
        var contributors = call.Services.GetServices<IAccountInfoContributor>();
        var ct = call.CancellationToken;
        var info = await call.Store.ReadAsync(async db =>
        {
            var info = await AccountRepository.InfoAsync(db, call.PlayerId, ct).ConfigureAwait(false)
                ?? throw KivoException.NotFound("unknown player");
            // Contributors run one after another on the same session and the same info object, in
            // registration order, so a later one sees what earlier ones set. An exception from one
            // of them fails the whole answer.
            foreach (var contributor in contributors)
                await contributor.ContributeAsync(db, call.PlayerId, call.Now, info, ct).ConfigureAwait(false);
            return info;
        }, ct).ConfigureAwait(false);
        return KivoResult.Json(info);
    }

    private static async Task<KivoResult> BindAsync(KivoCall call, BindRequest request)
    {
        var ct = call.CancellationToken;
        // Verified before the write session opens, so a slow provider does not hold that session.
        // BindRequest has already refused the guest kind, so no unverified kind gets past this
        // point.
        await VerifyAsync(call, request.AccountType, request.AccountId, request.AccessToken).ConfigureAwait(false);
        await call.Store.WriteAsync(async db =>
        {
            var owner = await AccountRepository.FindOwnerAsync(db, request.AccountType, request.AccountId, ct).ConfigureAwait(false);
            // For player 7, an account owned by player 9 is a conflict, one already owned by 7
            // skips the linking and only refreshes the profile, and an unowned one is linked
            // below. Repeating a successful bind therefore succeeds again.
            if (owner is { } other && other != call.PlayerId)
                throw KivoException.Conflict("this account already belongs to another player");
            if (owner is null)
            {
                // Keeps a player to one account of each kind when binding: a second one is
                // refused, not swapped for the first.
                var bound = await AccountRepository.FindAccountIdOfPlayerAsync(db, call.PlayerId, request.AccountType, ct).ConfigureAwait(false);
                if (bound is not null)
                    throw KivoException.Conflict("this player is already bound to another account of that kind");
                await AccountRepository.LinkAsync(db, request.AccountType, request.AccountId, call.PlayerId, "", call.Now, ct).ConfigureAwait(false);
            }
            await AccountRepository.UpdateProfileAsync(db, call.PlayerId, request.Name, request.Avatar, ct).ConfigureAwait(false);
            return true;
        }, ct).ConfigureAwait(false);
        return KivoResult.Json(new MessageResponse("bound"));
    }

    private static async Task<KivoResult> ResetAsync(KivoCall call)
    {
        if (!call.Settings.AllowReset)
            throw KivoException.Forbidden("reset is disabled on this server");
        var ct = call.CancellationToken;
        await call.Store.WriteAsync(async db =>
        {
            // Each balance is cleared by posting its negative through the ledger: 120 coins and
            // 350 cents become entries of -120 and -350. Reading the balances in the same write
            // session ties the amounts to what is being cleared. Account links and profile are
            // left as they are.
            var balances = await Ledger.BalancesAsync(db, call.PlayerId, ct).ConfigureAwait(false);
            await Ledger.ApplyAsync(db, call.PlayerId, Currency.Coin, -balances.Coins, "reset", null, call.Now, ct).ConfigureAwait(false);
            await Ledger.ApplyAsync(db, call.PlayerId, Currency.Cash, -balances.CashCents, "reset", null, call.Now, ct).ConfigureAwait(false);
            return true;
        }, ct).ConfigureAwait(false);
        return KivoResult.Json(new MessageResponse("player data reset"));
    }
}
