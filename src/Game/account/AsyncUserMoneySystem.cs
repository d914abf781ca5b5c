using System.Globalization;
using Glimmer.Components;
using Kivo.Engine;
using Kivo.Engine.Async;
using Orin.ServerSystem;
using Orin.Singleton;

namespace Glimmer.Systems;

/// <summary>
/// Changes the coin and cash balances through the game server. The local balance only ever
/// takes the server's answer; a failed call leaves it as it was.
/// </summary>
public sealed partial class AsyncUserMoneySystem : NodeSingleton<AsyncUserMoneySystem>
{
    public const string ChangeFailedAlert = "network error, please try agin later";
    public const string EarnLimitKey = "earn_limit_reached";

    /// <summary>
    /// Changes the coins. A gain is an award: it goes through the outbox (kept until the server
    /// confirms it, sent again with the same key); a spend is sent once.
    /// </summary>
    public async Task TryChangeCoinAsync(int deltaCoin)
    {
        if (deltaCoin > 0)
        {
            await SendAsync(Outbox().Add(AwardOutboxEntry.Coin, deltaCoin.ToString(CultureInfo.InvariantCulture)));
            return;
        }
        var user = UserComponent.Instance;
        var old = (int)user.coin.Value;
        var now = await UpdateCoinAsync(deltaCoin, old + deltaCoin, user.id);
        user.coin.Value = now;
    }

    /// <summary>Adds cash (an award, through the outbox); a change that is not above 0 (or not a number) makes no call.</summary>
    public async Task TryChangeCashAsync(float deltaCash)
    {
        if (!(deltaCash > 0))
            return;
        await SendAsync(Outbox().Add(AwardOutboxEntry.Cash, CashText(deltaCash)));
    }

    public Task<long> UpdateCoinAsync(int adCoin, int curCoin, int id) => UpdateCoinAsync(adCoin, curCoin, id, null);

    public Task<float> UpdateCashAsync(float adCash, float curMoney, int id) => UpdateCashAsync(CashText(adCash), curMoney, id, null);

    private static async Task<long> UpdateCoinAsync(int adCoin, int curCoin, int id, string? key)
    {
        var request = new CoinRequestComponent
        {
            playerId = id.ToString(CultureInfo.InvariantCulture),
            currentCoin = curCoin.ToString(CultureInfo.InvariantCulture),
            feed = adCoin.ToString(CultureInfo.InvariantCulture),
            idempotencyKey = key,
        };
        var answer = await ServerEndpoints.Coin.PostAsync<CoinRespondComponent>(request);
        return answer.coin;
    }

    private static async Task<float> UpdateCashAsync(string feed, float curMoney, int id, string? key)
    {
        var request = new MoneyRequestComponent
        {
            playerId = id.ToString(CultureInfo.InvariantCulture),
            currentMoney = CashText(curMoney),
            feed = feed,
            idempotencyKey = key,
        };
        var answer = await ServerEndpoints.Money.PostAsync<CashRespondComponet>(request);
        return answer.money;
    }

    /// <summary>Starts a coin change and returns at once; a failure shows the network alert.</summary>
    public void ChangeCoinWithRetry(int deltaCoin) => AlertOnFailure(TryChangeCoinAsync(deltaCoin), "coin").Forget();

    public void ChangeCashWithRetry(float deltaCash) => AlertOnFailure(TryChangeCashAsync(deltaCash), "cash").Forget();

    /// <summary>
    /// Dollars as the server reads them: shortest round-trip text with a decimal point, never
    /// an exponent (1E-05 is written 0.00001).
    /// </summary>
    public static string CashText(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (text.Contains('E', StringComparison.Ordinal))
            text = decimal.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        return text;
    }

    private static async Task AlertOnFailure(Task change, string what)
    {
        try
        {
            await change;
        }
        catch (ServerRequestException e) when (e.StatusCode == 403)
        {
            // The server's daily earning limit: a retry cannot help, and the player should know why.
            Log.Warn($"AsyncUserMoneySystem: the {what} change was refused: {e.Message}");
            AlertPop.Show(UiText.Get(EarnLimitKey, "You've collected all the prizes you can today. Come back tomorrow for more!"));
        }
        catch (Exception e)
        {
            Log.Warn($"AsyncUserMoneySystem: the {what} change failed: {e.Message}");
            AlertPop.Show(ChangeFailedAlert);
        }
    }
}
