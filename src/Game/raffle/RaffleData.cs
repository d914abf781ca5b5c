using Glimmer.Data;
using Glimmer.Utils;
using Orin.Singleton;

namespace Glimmer.Raffle;

/// <summary>
/// The player's tickets per category. Never saved: each run starts from the shipped record and
/// the server's refresh.
/// </summary>
public sealed class RaffleData : DataAsset
{
    private static RaffleData? instance;

    static RaffleData() => SingletonRegistry.Register(() => instance = null);

    public List<TicketData> ticketsData = [];

    /// <summary>The counts hold the server's record of this run (they start from nothing at every run).</summary>
    [Newtonsoft.Json.JsonIgnore]
    public bool IsFromServer { get; set; }

    public static RaffleData Instance =>
        instance ??= DataAssetSystem.Instance?.GetScriptableOject<RaffleData>(RaffleConsts.RAFFLEDATA_PATH, false, true) ?? new RaffleData();

    /// <summary>The category's tickets, created empty when missing.</summary>
    public TicketData GetTicketData(E_TicketCategory category)
    {
        var data = ticketsData.Find(t => t.category == category);
        if (data is null)
        {
            data = new TicketData(category);
            ticketsData.Add(data);
        }
        return data;
    }

    /// <summary>Forgets every category (log-out).</summary>
    public void ClearData()
    {
        ticketsData.Clear();
        IsFromServer = false;
    }
}
