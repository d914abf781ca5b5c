using System.Globalization;
using Glimmer.Components;
using Glimmer.Data;
using Kivo.Engine;
using Kivo.Engine.Async;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Orin.ServerSystem;

namespace Glimmer.Lotto;

// The exchanges with the game server. Failures end the operation; the screens report them.
public sealed partial class LottoData
{
    /// <summary>Loads the prize table.</summary>
    public async Task GetLottoCfgAsync()
    {
        var answer = await ServerEndpoints.LottoInfo.PostPropertiesAsync<ServerLottoCfgList>();
        cfgList = new ServerLottoCfgList { data = answer.data ?? [] };
    }

    /// <summary>Reloads the player's tickets of their latest draw and that draw's time.</summary>
    public async Task GetLastSelectNumberAsync()
    {
        CleanData();
        var answer = await ServerEndpoints.LottoRecord.PostPropertiesAsync<ServerLastLottoData>(PlayerIdProperty());
        if (answer is null || answer.total <= 0 || answer.data is null)
            return;
        var records = answer.data;
        var picks = lastSelectedNumber;
        if (records.Count == 1)
        {
            var r = records[0];
            winningTimeStamp = r.date;
            if (r.rewardStatus == 0)
                TakeTicket1(r);
        }
        else if (records.Count == 2)
        {
            var (a, b) = (records[0], records[1]);
            var later = a.date <= b.date ? b : a;
            winningTimeStamp = later.date;
            if (a.date != b.date)
            {
                if (later.rewardStatus == 0)
                    TakeTicket1(later);
            }
            else if (a.rewardStatus == 0)
            {
                TakeTicket1(a);
                picks.number2ID = b.id;
                picks.selectedNumber2 = ParseNumbers(b.number);
            }
        }
    }

    /// <summary>
    /// Enters one ticket (main numbers sorted, the special number last) and reloads the tickets.
    /// False, with nothing sent, when both tickets of the draw are taken.
    /// </summary>
    public async Task<bool> SetTodayNumberAsync(int[] number)
    {
        ArgumentNullException.ThrowIfNull(number);
        var ticket = (int[])number.Clone();
        Array.Sort(ticket, 0, Math.Min(LottoConsts.MainCount, ticket.Length));
        var picks = lastSelectedNumber;
        bool first;
        if (picks.selectedNumber1 is null)
            first = true;
        else if (picks.selectedNumber2 is null)
            first = false;
        else
            return false;

        SetTicket(first, ticket);
        isUpdatingLottoData.prop.Value = true;
        try
        {
            string answer;
            try
            {
                answer = await ServerEndpoints.LottoBuy.PostPropertiesTextAsync(PlayerIdProperty(), new JProperty("number", JoinNumbers(ticket)));
            }
            catch
            {
                // A refused ticket is not the player's: the slot is free again.
                SetTicket(first, null);
                throw;
            }

            await Frame.Delay(LottoConsts.AfterBuySeconds, realtime: true);
            try
            {
                await GetLastSelectNumberAsync();
            }
            catch (Exception e)
            {
                // The ticket is entered; what the buy answered stands in for the reload.
                Log.Warn($"LottoData: the tickets could not be read back after a purchase ({e.Message}); keeping the entered ticket");
                KeepBoughtTicket(first, ticket, answer);
            }
            return true;
        }
        finally
        {
            isUpdatingLottoData.prop.Value = false;
        }
    }

    /// <summary>Loads <see cref="winningNumber"/> for the draw at <see cref="winningTimeStamp"/>.</summary>
    public async Task GetWinNumber()
    {
        var answer = await ServerEndpoints.LottoDraw.PostPropertiesAsync<WinNumber>(
            new JProperty("date", winningTimeStamp.ToString(CultureInfo.InvariantCulture)));
        winningNumber = ParseNumbers(answer.number);
    }

    /// <summary>
    /// Claims ticket <paramref name="lottoID"/> when it won something; the prize is the rise of the
    /// server's balances over the local ones. The local balances are left alone.
    /// </summary>
    public async Task<LottoPrize> GetLottoPrizeAsync(int lottoID, int[] number)
    {
        var prize = new LottoPrize(E_AwardType.Coin);
        var level = CheckPrizeLevel(number);
        if (level is < 1 or > 9)
            return prize;
        var answer = await ServerEndpoints.LottoClaim.PostPropertiesAsync<ServerLottoPrize>(
            PlayerIdProperty(),
            new JProperty("date", winningTimeStamp.ToString(CultureInfo.InvariantCulture)),
            new JProperty("lottoId", lottoID.ToString(CultureInfo.InvariantCulture)),
            new JProperty("number", JoinNumbers(number)));
        if (answer.reward_level <= 0)
            return prize;
        var user = UserComponent.Instance;
        if (answer.coin > user.coin.Value)
        {
            prize.prizeNum = answer.coin - user.coin.Value;
        }
        else if (answer.money > user.money.Value)
        {
            prize.prizeType = E_AwardType.Cash;
            prize.prizeNum = MathF.Round(answer.money - user.money.Value, 2);
        }
        return prize;
    }

    private void TakeTicket1(ServerSelectNumberData record)
    {
        lastSelectedNumber.number1ID = record.id;
        lastSelectedNumber.selectedNumber1 = ParseNumbers(record.number);
    }

    private void SetTicket(bool first, int[]? ticket)
    {
        if (first)
            lastSelectedNumber.selectedNumber1 = ticket;
        else
            lastSelectedNumber.selectedNumber2 = ticket;
    }

    private void KeepBoughtTicket(bool first, int[] ticket, string answer)
    {
        SetTicket(first, ticket);
        ServerSelectNumberData? record = null;
        try
        {
            record = JsonConvert.DeserializeObject<ServerSelectNumberData>(answer);
        }
        catch (JsonException)
        {
        }
        if (record is not { id: > 0, date: > 0 })
            return;
        winningTimeStamp = record.date;
        if (first)
            lastSelectedNumber.number1ID = record.id;
        else
            lastSelectedNumber.number2ID = record.id;
    }

    private static JProperty PlayerIdProperty() =>
        new("playerId", UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture));
}
