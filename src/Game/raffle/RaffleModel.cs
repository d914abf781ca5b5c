using Glimmer.Data;
using Glimmer.Utils;
using Orin.Singleton;

namespace Glimmer.Raffle;

/// <summary>
/// The three raffles in display order: the shipped record gives the categories, free plays and
/// slot counts; the server fills in price, prize and draw time.
/// </summary>
public sealed class RaffleModel : DataAsset
{
    private static RaffleModel? instance;

    static RaffleModel() => SingletonRegistry.Register(() => instance = null);

    public List<TicketModel> tickets = [];

    /// <summary>Used by the raffle slot machine.</summary>
    public List<int> slotCounts = [];

    /// <summary>The run's copy, made on first use.</summary>
    public static RaffleModel Instance =>
        instance ??= DataAssetSystem.Instance?.GetScriptableOject<RaffleModel>(RaffleConsts.RAFFLEMODLE_PATH, false, true) ?? new RaffleModel();

    /// <summary>The raffle of <paramref name="category"/>, or null when the model has none.</summary>
    public TicketModel? GetTicketModel(E_TicketCategory category) => tickets.Find(t => t.category == category);
}
