using R3;

namespace Glimmer.Scratcher;

/// <summary>The day's card supply counters and the generation settings.</summary>
public sealed class CountData
{
    public int EverydayCount = 60;
    public ReactiveProperty<int> currentPage = new(1);
    public ReactiveProperty<int> totalPage = new(60);
    public int allScratchedPages;
    public float fakeCashRate = 0.5f;
    public float fakeCoinRate = 0.5f;
    public float consolationCoinRate = 0.9f;
    public float consolationCashRate = 0.1f;
    public float consolationRaffleRate = 0.1f;
    public int coinConsolationID = -2;
    public int cashConsolationID = -3;
    public int raffleConsolationID = -4;
    public int scratcher_big_max_coin = 10000;
    public int scratcher_big_min_coin = 5000;
    public float scratcher_big_max_cash = 10;
    public float scratcher_big_min_cash = 1;
    public float max_cash_new_user_group = 2;

    /// <summary>Cards that can still be played, the one on screen included.</summary>
    public int RemainPage => totalPage.Value - currentPage.Value;
}
