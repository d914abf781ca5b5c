using System.Globalization;
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.ServerTimes;
using Glimmer.Systems;
using Orin.DateSystem;
using Orin.ServerSystem;
using Orin.Singleton;

namespace Glimmer.Raffle;

/// <summary>
/// The raffle's exchanges with the game server and the daily free-play reset. Failures are
/// passed to the caller; the local ticket counts are never changed by a purchase here.
/// </summary>
public static class RaffleSystem
{
    private static readonly List<EnergyRestorer> restorers = [];

    static RaffleSystem() => SingletonRegistry.Register(restorers.Clear);

    /// <summary>Fills the model's prize, draw time and price from the server.</summary>
    public static async Task GetRaffleInfoAsync()
    {
        var answer = await ServerEndpoints.RaffleInfo.PostAsync<RaffleInfoResponse>();
        var model = RaffleModel.Instance;
        // Check every entry first, so a bad one leaves the model as it was.
        var updates = new List<(TicketModel Model, RaffleInfoData Info)>();
        foreach (var info in answer.data ?? [])
        {
            var ticket = model.GetTicketModel((E_TicketCategory)info.type)
                ?? throw new InvalidDataException($"raffle info names an unknown raffle type {info.type}");
            updates.Add((ticket, info));
        }
        foreach (var (ticket, info) in updates)
        {
            ticket.reward = info.bonus;
            ticket.awardTime = ServerTime.UnixTimeStampToDateTime(info.kivoTime);
            ticket.price = info.price;
        }
    }

    /// <summary>Takes the player's unsettled entries into the ticket records.</summary>
    public static async Task GetRaffleDataAsync()
    {
        var request = new RaffleRecordRequest { playerId = PlayerId() };
        var answer = await ServerEndpoints.RaffleRecord.PostAsync<RaffleRecordResponse>(request);
        var data = RaffleData.Instance;
        var now = DateSystem.Now();
        foreach (var entry in answer.data ?? [])
        {
            if (entry.rewardStatus != 0)
                continue;
            var tickets = data.GetTicketData((E_TicketCategory)entry.type);
            tickets.awardTime.Value = entry.date;
            if (tickets.AwardTime < now)
                tickets.isNewTicket = false;
            tickets.SetCount(entry.amount, false);
        }
        data.IsFromServer = true;
    }

    /// <summary>The winner of the draw at <paramref name="date"/> and the player's cash after it.</summary>
    public static Task<RaffleWinnerResponse> GetRaffleWinnerDataAsync(long date, E_TicketCategory type)
    {
        var request = new RaffleWinnerRequest
        {
            playerId = PlayerId(),
            date = date.ToString(CultureInfo.InvariantCulture),
            raffleType = ((int)type).ToString(CultureInfo.InvariantCulture),
        };
        return ServerEndpoints.RaffleWinners.PostAsync<RaffleWinnerResponse>(request);
    }

    /// <summary>Enters <paramref name="count"/> tickets in the open draw; the coin balance takes the server's answer.</summary>
    public static async Task BuyTickets(int count, E_TicketCategory category, E_RaffleCostType costType)
    {
        // Won tickets are an award: kept in the outbox until the server confirms them.
        if (costType == E_RaffleCostType.Award && AsyncUserMoneySystem.Instance is { } money)
        {
            await money.EnterAwardTicketsAsync(count, category);
            return;
        }
        var request = new BuyTicketsRequest
        {
            playerId = PlayerId(),
            raffleType = ((int)category).ToString(CultureInfo.InvariantCulture),
            freeType = ((int)costType).ToString(CultureInfo.InvariantCulture),
            amount = count.ToString(CultureInfo.InvariantCulture),
        };
        var answer = await ServerEndpoints.RaffleBuy.PostAsync<BuyTicketsResponse>(request);
        UserComponent.Instance.coin.Value = answer.coin;
    }

    /// <summary>
    /// Registers the daily reset of each category's free plays to the model's count. Registering
    /// again replaces the earlier restorers, so the timer never holds more than one per category.
    /// </summary>
    public static void InitRaffleEnergy()
    {
        var timers = TimerRegisterSystem.Instance;
        foreach (var old in restorers)
            timers.UnRegisterEnergyRestorer(old);
        restorers.Clear();
        foreach (var model in RaffleModel.Instance.tickets)
        {
            var tickets = RaffleData.Instance.GetTicketData(model.category);
            restorers.Add(timers.RegisterEnergyRestore(ResetFreePlays, model.freeCount, tickets));
        }
    }

    private static void ResetFreePlays(int freeCount, object? data)
    {
        if (data is TicketData tickets)
            UserComponent.Instance.SetRaffleFree(tickets.category, freeCount);
    }

    private static string PlayerId() => UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture);
}
