using Glimmer.Components;
using Glimmer.Utils;
using Kivo.Engine;
using Newtonsoft.Json.Linq;
using Orin.ServerSystem;

namespace Glimmer.Redeem;

/// <summary>
/// The cash-out catalogue by card type and the player's own redemptions, both filled from the
/// server at run time and never saved.
/// </summary>
public sealed class RedeemCfg : DataAsset
{
    public List<RedeemCardList> cardList = [];
    public List<MyRedeem> myRedeemList = [];

    // Loads started while one is out share it, so the lists are filled once per answer.
    private Task? catalogueLoad;
    private Task? myRedeemLoad;

    /// <summary>The shipped record the screen and the winners board share.</summary>
    public static RedeemCfg? Shared => DataAssetSystem.Instance?.GetScriptableOject<RedeemCfg>(RedeemConsts.REDEEMCFG_PATH, true, false);

    /// <summary>Loads the catalogue, grouped by card type in the order the types first appear.</summary>
    public Task InitRedeemCfgAsync() =>
        catalogueLoad is { IsCompleted: false } running ? running : catalogueLoad = LoadCatalogueAsync();

    /// <summary>Loads the player's redemptions, each with the link of its card.</summary>
    public Task InitMyRedeemListAsync() =>
        myRedeemLoad is { IsCompleted: false } running ? running : myRedeemLoad = LoadMyRedeemsAsync();

    /// <summary>The first card with this id over all types, loading the catalogue first when it is empty.</summary>
    public async Task<RedeemCard?> GetRedeemCardByType(int rewardType)
    {
        if (cardList.Count == 0)
            await InitRedeemCfgAsync();
        return FindCard(cardList, rewardType);
    }

    /// <summary>The link of the first card with this id over all types, or null.</summary>
    public static string? GetLink(List<RedeemCardList> datas, int cardId) => FindCard(datas, cardId)?.link;

    /// <summary>Builds the grouped catalogue from the first <c>total</c> entries of an answer.</summary>
    public static List<RedeemCardList> Group(ServerRedeemInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var lists = new List<RedeemCardList>();
        foreach (var entry in Take(info.data, info.total))
        {
            var list = lists.Find(l => string.Equals(l.cardType, entry.name, StringComparison.Ordinal));
            if (list is null)
            {
                list = new RedeemCardList { cardType = entry.name ?? "" };
                lists.Add(list);
            }
            list.cards.Add(RedeemCard.From(entry));
        }
        return lists;
    }

    private static RedeemCard? FindCard(List<RedeemCardList> datas, int cardId)
    {
        foreach (var list in datas)
        {
            foreach (var card in list.cards)
            {
                if (card.ID == cardId)
                    return card;
            }
        }
        return null;
    }

    // A total larger than the list (or below zero) takes what is there.
    private static IEnumerable<T> Take<T>(List<T>? data, int total) =>
        data is null ? [] : data.Take(Math.Clamp(total, 0, data.Count)).Where(e => e is not null);

    private async Task LoadCatalogueAsync()
    {
        cardList = [];
        var info = await ServerEndpoints.RewardList.PostPropertiesAsync<ServerRedeemInfo>();
        cardList = Group(info);
    }

    private async Task LoadMyRedeemsAsync()
    {
        myRedeemList = [];
        // The links come from the catalogue; without it the rows still show their codes.
        if (cardList.Count == 0)
        {
            try
            {
                await InitRedeemCfgAsync();
            }
            catch (Exception e) when (IsServerFailure(e))
            {
                Log.Warn("Redeem catalogue error: " + e.Message);
            }
        }
        var info = await ServerEndpoints.RewardRewards.PostPropertiesAsync<ServerMyRedeemInfo>(PlayerId());
        myRedeemList = [.. Take(info.data, info.total).Select(e => new MyRedeem
        {
            rewardId = e.rewardId,
            rewardKey = e.rewardKey ?? "",
            link = GetLink(cardList, e.rewardType) ?? "",
        })];
    }

    /// <summary>A failure of a server exchange: the call failed or its answer was not the record.</summary>
    public static bool IsServerFailure(Exception e) => e is ServerRequestException or Newtonsoft.Json.JsonException;

    internal static JProperty PlayerId() =>
        new("playerId", UserComponent.Instance.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
