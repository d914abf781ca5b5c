using System.Globalization;
using Glimmer.Data;
using Glimmer.Kit;
using Glimmer.Rewards;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Orin.AudioSystem;
using Orin.ServerSystem;

namespace Glimmer.Lotto;

// After the draw: the winning numbers, the reveal and the prizes.
public sealed partial class LottoUIResultPanel
{
    public const string NoJackpotText = "No Jackpot winner today";
    public const string NextTimeText = "Good Luck Next Time";

    private bool revealed;
    private bool checking;

    /// <summary>The ticket ids of this draw already claimed in this run; a retry skips them.</summary>
    private readonly HashSet<int> claimed = [];

    /// <summary>A ticket as it stood when the result was looked up.</summary>
    public sealed record Ticket(int Id, int[] Numbers);

    /// <summary>True while the winning numbers are fetched, revealed or paid.</summary>
    public bool IsChecking => checking;

    /// <summary>Fetches the winning numbers, reveals them, then claims what the tickets won.</summary>
    public async Task ShowResult()
    {
        if (checking)
            return;
        checking = true;
        if (checkResultButton is not null)
            checkResultButton.Interactable = false;
        var data = Data;
        try
        {
            try
            {
                await data.GetWinNumber();
            }
            catch (Exception e)
            {
                // The button stays for another try.
                Log.Warn($"LottoUIResultPanel: the winning numbers could not be fetched: {e.Message}");
                AlertPop.Show(LottoUISelectPanel.ServerFailText);
                if (checkResultButton is not null)
                    checkResultButton.Interactable = true;
                return;
            }

            await ShowResultAnimAsync();
            var picks = data.lastSelectedNumber;
            var tickets = new List<Ticket>();
            if (picks.selectedNumber1 is { } first)
            {
                tickets.Add(new Ticket(picks.number1ID, (int[])first.Clone()));
                if (picks.selectedNumber2 is { } second)
                    tickets.Add(new Ticket(picks.number2ID, (int[])second.Clone()));
            }
            var won = tickets.Any(t => data.CheckPrizeLevel(t.Numbers) is >= 1 and <= 9);
            playAgainButton?.Node.SetActive(true);
            checkResultButton?.Node.SetActive(false);
            Runtime.Current.Settings.SetInt(LottoConsts.LOTTO_LAST_CHECK, 1);
            data.CleanData();
            // The consolation message only when nothing won; a winner goes straight to the prize.
            if (won)
                ShowPrizeAsync(tickets).Forget();
            else
                AlertPop.Show(NoJackpotText, () => ShowPrizeAsync(tickets).Forget(), NextTimeText);
        }
        finally
        {
            checking = false;
        }
    }

    /// <summary>Reveals the winning balls one by one, half a second apart, marking every ticket ball that matches.</summary>
    public async Task ShowResultAnimAsync()
    {
        var data = Data;
        var picks = data.lastSelectedNumber;
        revealed = true;
        for (var i = 0; i < winningNumber.Count && i < data.winningNumber.Length; i++)
        {
            await Frame.Delay(LottoConsts.RevealStepSeconds, realtime: true, DestroyCancellationToken);
            var v = data.winningNumber[i];
            var special = i == LottoConsts.MainCount;
            var held = false;
            held |= Mark(selectNumber1, picks.selectedNumber1, v, special);
            held |= Mark(selectNumber2, picks.selectedNumber2, v, special);
            winningNumber[i].Reveal(v, held);
            Audio?.PlayEffect(held ? E_AudioEffectType.CoinPop : E_AudioEffectType.Lotto);
        }
        ShowTicketResult(ticketResult1, picks.selectedNumber1);
        ShowTicketResult(ticketResult2, picks.selectedNumber2);
        revealedNote?.SetActive(true);
    }

    /// <summary>Claims each ticket in turn; a win is announced (and credited) before the next claim is made.</summary>
    public async Task ShowPrizeAsync(IReadOnlyList<Ticket> tickets)
    {
        var data = Data;
        foreach (var ticket in tickets)
        {
            if (claimed.Contains(ticket.Id))
                continue;
            LottoPrize prize;
            try
            {
                prize = await data.GetLottoPrizeAsync(ticket.Id, ticket.Numbers);
            }
            catch (ServerRequestException e) when (e.StatusCode == 409)
            {
                // Claimed before (an answer that never arrived): it has been paid already.
                Log.Warn($"LottoUIResultPanel: ticket {ticket.Id} was claimed already");
                claimed.Add(ticket.Id);
                continue;
            }
            catch (Exception e)
            {
                Log.Warn($"LottoUIResultPanel: the prize of ticket {ticket.Id} could not be claimed: {e.Message}");
                OfferClaimAgain(tickets);
                return;
            }
            claimed.Add(ticket.Id);
            if (prize.prizeNum <= 0)
                continue;
            var award = new AwardItem(prize.prizeNum, E_AwardSourceType.Lotto, prize.prizeType, E_TicketCategory.Daily);
            var popup = RewardBasePopup.Show(award, false);
            if (popup is null)
                continue;
            var closed = new TaskCompletionSource();
            popup.closeEvent.AddListener(() => closed.TrySetResult());
            await closed.Task;
        }
    }

    /// <summary>
    /// A claim failed: the unpaid tickets go back to the record and the check button returns, so
    /// the prize is asked for again, now or when the tab is next opened.
    /// </summary>
    private void OfferClaimAgain(IReadOnlyList<Ticket> tickets)
    {
        var data = Data;
        var unpaid = tickets.Where(t => !claimed.Contains(t.Id)).ToList();
        var picks = data.lastSelectedNumber;
        picks.CleanData();
        if (unpaid.Count > 0)
        {
            picks.number1ID = unpaid[0].Id;
            picks.selectedNumber1 = unpaid[0].Numbers;
        }
        if (unpaid.Count > 1)
        {
            picks.number2ID = unpaid[1].Id;
            picks.selectedNumber2 = unpaid[1].Numbers;
        }
        Runtime.Current.Settings.SetInt(LottoConsts.LOTTO_LAST_CHECK, 0);
        revealed = false;
        revealedNote?.SetActive(false);
        playAgainButton?.Node.SetActive(false);
        if (checkResultButton is not null)
        {
            checkResultButton.Interactable = true;
            checkResultButton.Node.SetActive(true);
        }
        AlertPop.Show(LottoUISelectPanel.ServerFailText);
    }

    private static AudioSystem? Audio => AudioSystem.HasInstance ? AudioSystem.Instance : null;

    private bool Mark(List<Text> board, int[]? ticket, int value, bool special)
    {
        if (ticket is null || ticket.Length != board.Count)
            return false;
        if (special)
        {
            var last = board.Count - 1;
            if (ticket[last] != value)
                return false;
            SetBall(board[last], specialSelectImage, true);
            return true;
        }
        var found = false;
        for (var j = 0; j < LottoConsts.MainCount && j < ticket.Length; j++)
        {
            if (ticket[j] != value)
                continue;
            SetBall(board[j], normalSelectImage, true);
            found = true;
        }
        return found;
    }

    private void ShowTicketResult(Text? text, int[]? ticket)
    {
        if (text is null)
            return;
        if (ticket is null || Data.winningNumber.Length != LottoConsts.TicketLength)
        {
            text.Node.SetActive(false);
            return;
        }
        var win = Data.winningNumber;
        var main = ticket.Take(LottoConsts.MainCount).Count(n => Array.IndexOf(win, n, 0, LottoConsts.MainCount) >= 0);
        var special = ticket[LottoConsts.MainCount] == win[LottoConsts.MainCount] ? 1 : 0;
        var level = Data.CheckPrizeLevel(ticket);
        var key = level is >= 1 and <= 9 ? "lotto_ticket_win" : "lotto_ticket_nowin";
        var fallback = level is >= 1 and <= 9 ? "{0} + {1} matched: you win!" : "{0} + {1} matched";
        text.Value = string.Format(CultureInfo.InvariantCulture, UiText.Get(key, fallback), main, special);
        text.Color = level is >= 1 and <= 9 ? KitPalette.CashDark : KitPalette.Muted;
        text.Node.SetActive(true);
    }
}
