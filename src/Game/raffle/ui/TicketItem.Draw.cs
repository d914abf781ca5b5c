using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Rewards;
using Kivo.Engine;
using Kivo.Engine.Async;
using Orin.DateSystem;

namespace Glimmer.Raffle;

// The draw: the winner check and the move to the next draw.
public sealed partial class TicketItem
{
    private Task? winnerCheck;

    /// <summary>Whether a winner check is out.</summary>
    public bool IsCheckingWinner => winnerCheck is { IsCompleted: false };

    /// <summary>
    /// The draw time has passed: without tickets in it the card moves straight on to the next
    /// draw; with tickets it turns to its after-draw look and asks for the winner.
    /// </summary>
    public void OnDrawTime()
    {
        if (m_data is not { } data)
            return;
        if (!data.isNewTicket || data.count.Value <= 0)
        {
            ChangeToNextAwardDate();
            return;
        }
        // Tickets from now on are for the next draw; those of this one stay in the count.
        data.newCount.Value = 0;
        data.isNewTicket = false;
        RefreshButton();
        RefreshView();
        OpenWinner();
    }

    /// <summary>
    /// Starts the winner check (one at a time). A failure is dropped: the card keeps its
    /// after-draw look, and tapping it asks again.
    /// </summary>
    public void OpenWinner()
    {
        if (IsCheckingWinner || m_data is null || m_ticketModel is null)
            return;
        winnerCheck = CheckWinnerQuietly();
    }

    /// <summary>
    /// Asks the server for the draw's winner. The player's own win shows as a cash award (the
    /// server credited it at the draw), anyone else's in the winner popup; then the card moves
    /// on to the next draw.
    /// </summary>
    public async Task CheckWinnerAsync()
    {
        var data = m_data ?? throw new InvalidOperationException("the card has no tickets record");
        var model = m_ticketModel ?? throw new InvalidOperationException("the card has no raffle");
        var date = (long)Math.Floor(data.awardTime.Value);
        var answer = await RaffleSystem.GetRaffleWinnerDataAsync(date, model.category);
        if (answer.winnerInfo is not { } winner)
            throw new InvalidOperationException($"winner data is null type = {model.category}");
        var user = UserComponent.Instance;
        var prize = RaffleWinnerCheck.PrizeWon(answer, user.id);
        if (prize > 0)
        {
            // The award popup adds the prize to the local cash, which so lands on the server's figure.
            user.money.Value = answer.currentMoney - prize;
            RewardBasePopup.Show(new AwardItem(prize, E_AwardSourceType.Raffle, E_AwardType.Cash, model.category), false);
        }
        else
        {
            RaffleWinnerPop.Open(winner);
        }
        if (IsDestroyed)
            return;
        data.OnOpen();
        ChangeToNextAwardDate();
    }

    /// <summary>
    /// The card moves to the raffle's next draw: a model draw time already passed moves on by
    /// whole periods; the record takes that time and prize and the tickets received meanwhile.
    /// </summary>
    public void ChangeToNextAwardDate()
    {
        if (m_data is not { } data || m_ticketModel is not { } model)
            return;
        var now = DateSystem.Now();
        if (model.awardTime < now)
            model.awardTime = RaffleDrawDates.Next(model.awardTime, now, data.category);
        data.AwardTime = model.awardTime;
        data.bonus = model.reward;
        data.ChangeToNextDate();
        RefreshButton();
        RefreshView();
    }

    private async Task CheckWinnerQuietly()
    {
        try
        {
            await CheckWinnerAsync();
        }
        catch (Exception e)
        {
            Log.Info($"TicketItem: the {m_ticketModel?.category} winner check failed: {e.Message}");
            return;
        }
        // The entries again: tickets already held for the next draw were hidden behind the past one.
        try
        {
            await RaffleSystem.GetRaffleDataAsync();
        }
        catch (Exception e)
        {
            Log.Info("TicketItem: the raffle entries could not be refreshed: " + e.Message);
        }
    }
}
