using Kivo.GameServer.Envelope;
using Kivo.GameServer.Security;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Accounts;

/// <summary>Login, account info, binding a guest to a social account, and the test-only reset.</summary>
public sealed class AccountsFeature : IKivoFeature
{
    public string Name => "accounts";

    public void MapEndpoints(KivoEndpoints endpoints)
    {
        endpoints.Post<LoginRequest>("/kivo/account/login", EndpointAccess.Login, LoginAsync);
        endpoints.Post("/kivo/account/info", EndpointAccess.Read, InfoAsync);
        endpoints.Post<BindRequest>("/kivo/account/binding", EndpointAccess.Write, BindAsync);
        endpoints.Post("/kivo/account/reset", EndpointAccess.Write, ResetAsync);
    }

    private static async Task<KivoResult> LoginAsync(KivoCall call, LoginRequest request)
    {
        var sessions = call.Services.GetRequiredService<Sessions>();
        var ct = call.CancellationToken;
        var response = await call.Store.WriteAsync(async db =>
        {
            var playerId = await AccountRepository.FindOwnerAsync(db, request.AccountType, request.AccountId, ct).ConfigureAwait(false);
            if (playerId is { } existing)
            {
                await AccountRepository.UpdateProfileAsync(db, existing, request.Name, request.Avatar, ct).ConfigureAwait(false);
            }
            else
            {
                playerId = await AccountRepository.CreatePlayerAsync(db, request.Name, request.Avatar, call.Now, ct).ConfigureAwait(false);
                await AccountRepository.LinkAsync(db, request.AccountType, request.AccountId, playerId.Value, request.DeviceId, call.Now, ct).ConfigureAwait(false);
            }
            var token = await sessions.CreateAsync(db, playerId.Value, call.Now, ct).ConfigureAwait(false);
            return new LoginResponse(playerId.Value, token);
        }, ct).ConfigureAwait(false);
        return KivoResult.Json(response);
    }

    private static async Task<KivoResult> InfoAsync(KivoCall call)
    {
        var contributors = call.Services.GetServices<IAccountInfoContributor>();
        var ct = call.CancellationToken;
        var info = await call.Store.ReadAsync(async db =>
        {
            var info = await AccountRepository.InfoAsync(db, call.PlayerId, ct).ConfigureAwait(false)
                ?? throw KivoException.NotFound("unknown player");
            foreach (var contributor in contributors)
                await contributor.ContributeAsync(db, call.PlayerId, call.Now, info, ct).ConfigureAwait(false);
            return info;
        }, ct).ConfigureAwait(false);
        return KivoResult.Json(info);
    }

    private static async Task<KivoResult> BindAsync(KivoCall call, BindRequest request)
    {
        var ct = call.CancellationToken;
        await call.Store.WriteAsync(async db =>
        {
            var owner = await AccountRepository.FindOwnerAsync(db, request.AccountType, request.AccountId, ct).ConfigureAwait(false);
            if (owner is { } other && other != call.PlayerId)
                throw KivoException.Conflict("this account already belongs to another player");
            if (owner is null)
            {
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
            var balances = await Ledger.BalancesAsync(db, call.PlayerId, ct).ConfigureAwait(false);
            await Ledger.ApplyAsync(db, call.PlayerId, Currency.Coin, -balances.Coins, "reset", null, call.Now, ct).ConfigureAwait(false);
            await Ledger.ApplyAsync(db, call.PlayerId, Currency.Cash, -balances.CashCents, "reset", null, call.Now, ct).ConfigureAwait(false);
            return true;
        }, ct).ConfigureAwait(false);
        return KivoResult.Json(new MessageResponse("player data reset"));
    }
}
