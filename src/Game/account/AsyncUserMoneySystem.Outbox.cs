using System.Globalization;
using Glimmer.Components;
using Glimmer.Raffle;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Reactive;
using Orin.ServerSystem;
using R3;

namespace Glimmer.Systems;

// Awards go through the outbox: written before the request, removed on the server's answer,
// sent again (same key) at the next start and every few seconds while any wait.
public sealed partial class AsyncUserMoneySystem
{
    public const double ResendSeconds = 10;

    private readonly HashSet<string> inFlight = [];
    private AwardOutbox? outbox;
    private bool resending;

    protected override void Start()
    {
        ResendPendingAsync().Forget();
        Observable.Interval(TimeSpan.FromSeconds(ResendSeconds))
            .Subscribe(_ => ResendPendingAsync().Forget())
            .AddTo(this);
    }

    /// <summary>The current player's outbox (read from its file on first use per player).</summary>
    public AwardOutbox Outbox()
    {
        var id = UserComponent.Instance.id;
        if (outbox is null || outbox.PlayerId != id)
            outbox = AwardOutbox.Load(id);
        return outbox;
    }

    /// <summary>Enters award tickets on the server through the outbox; the coin balance takes the answer.</summary>
    public Task EnterAwardTicketsAsync(int count, Glimmer.Data.E_TicketCategory category) =>
        SendAsync(Outbox().Add(AwardOutboxEntry.Ticket, count.ToString(CultureInfo.InvariantCulture), (int)category));

    /// <summary>
    /// Sends every award still waiting, oldest first, when the server can be reached; stops at the
    /// first that gets no answer. Afterwards the balances are read again: an answer given again
    /// for a retry is that of the first send, and the screen must show the balance as it is now.
    /// </summary>
    public async Task ResendPendingAsync()
    {
        if (resending || !UserComponent.Instance.IsLoggedIn || !GameMode.IsNetworkReachable())
            return;
        var box = Outbox();
        if (box.Entries.Count == 0)
            return;
        resending = true;
        var sent = 0;
        try
        {
            foreach (var entry in box.Entries.ToList())
            {
                if (inFlight.Contains(entry.key))
                    continue;
                try
                {
                    await SendAsync(entry, refresh: false);
                    sent++;
                }
                catch (ServerRequestException e) when (e.Failure is ServerFailure.Network || IsTransient(e))
                {
                    Log.Info($"AsyncUserMoneySystem: an award waits for the server ({e.Message})");
                    break;
                }
                catch (ServerRequestException e)
                {
                    Log.Warn($"AsyncUserMoneySystem: the server refused a waiting {entry.kind} award: {e.Message}");
                }
            }
            if (sent > 0)
                await LoginSystem.Instance.GetUserInfoAsync(UserComponent.Instance.accountType);
        }
        catch (Exception e) when (e is ServerRequestException or InvalidOperationException)
        {
            Log.Warn("AsyncUserMoneySystem: the balances could not be read after resending awards: " + e.Message);
        }
        finally
        {
            resending = false;
        }
    }

    // One send of an entry. The answer removes it; so does a refusal that a retry would only
    // repeat. A 409 means the change was made before and its answer is gone: read the balances.
    private async Task SendAsync(AwardOutboxEntry entry, bool refresh = true)
    {
        var box = Outbox();
        var user = UserComponent.Instance;
        inFlight.Add(entry.key);
        try
        {
            switch (entry.kind)
            {
                case AwardOutboxEntry.Coin:
                    var feed = int.Parse(entry.amount, CultureInfo.InvariantCulture);
                    user.coin.Value = await UpdateCoinAsync(feed, (int)user.coin.Value + feed, user.id, entry.key);
                    break;
                case AwardOutboxEntry.Cash:
                    var dollars = float.Parse(entry.amount, CultureInfo.InvariantCulture);
                    user.money.Value = await UpdateCashAsync(entry.amount, user.money.Value + dollars, user.id, entry.key);
                    break;
                case AwardOutboxEntry.Ticket:
                    await EnterTicketsAsync(entry);
                    break;
                default:
                    Log.Warn($"AsyncUserMoneySystem: an outbox entry of unknown kind \"{entry.kind}\" is dropped");
                    break;
            }
            box.Remove(entry);
        }
        catch (ServerRequestException e) when (e.StatusCode == 409)
        {
            box.Remove(entry);
            if (refresh)
                await LoginSystem.Instance.GetUserInfoAsync(user.accountType);
            return;
        }
        catch (ServerRequestException e) when (e.Failure is ServerFailure.HttpError or ServerFailure.OutOfStock && !IsTransient(e))
        {
            box.Remove(entry);
            throw;
        }
        finally
        {
            inFlight.Remove(entry.key);
        }
        // A contact that worked: anything else still waiting goes now.
        if (refresh && box.Entries.Count > 0)
            ResendPendingAsync().Forget();
    }

    private static async Task EnterTicketsAsync(AwardOutboxEntry entry)
    {
        var request = new BuyTicketsRequest
        {
            playerId = UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture),
            raffleType = entry.category.ToString(CultureInfo.InvariantCulture),
            freeType = ((int)E_RaffleCostType.Award).ToString(CultureInfo.InvariantCulture),
            amount = entry.amount,
            idempotencyKey = entry.key,
        };
        var answer = await ServerEndpoints.RaffleBuy.PostAsync<BuyTicketsResponse>(request);
        UserComponent.Instance.coin.Value = answer.coin;
    }

    // Worth sending again: the server was busy or failed, or asked the client to slow down.
    private static bool IsTransient(ServerRequestException e) => e.StatusCode is 429 or >= 500;
}
