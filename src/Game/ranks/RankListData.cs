using System.Globalization;
using Glimmer.Components;
using Glimmer.Utils;
using Kivo.Engine;
using Orin.DateSystem;
using Orin.ServerSystem;

namespace Glimmer.Ranks;

/// <summary>The coin rank list of the run, shared by the boot fetch and the board; never saved.</summary>
public sealed class RankListData : DataAsset
{
    /// <summary>When the last fetch succeeded (a stored date record); empty before the first.</summary>
    public string lastGetDataTime = "";
    public RankList rankListDatas = new();

    private Task? fetch;

    // The player whose own row the stored list holds: another player signed in gets their own list at once.
    private int fetchedFor = -1;

    /// <summary>The one shared copy.</summary>
    public static RankListData? Shared => DataAssetSystem.Instance?.GetScriptableOjectWithSingleCopy<RankListData>(RankListConsts.RANKLISTDATA_PATH);

    /// <summary>Fetches the list when the freshness rule allows; a failure is logged and the stored list kept.</summary>
    public Task GetRankListDataAsync()
    {
        if (fetch is { IsCompleted: false } running)
            return running;
        if (!RankListUtil.ShouldFetch(lastGetDataTime, true) && fetchedFor == UserComponent.Instance.id)
            return Task.CompletedTask;
        return fetch = FetchAsync();
    }

    private async Task FetchAsync()
    {
        try
        {
            var player = UserComponent.Instance.id;
            var request = new RankRequest { playerId = player.ToString(CultureInfo.InvariantCulture) };
            var answer = await ServerEndpoints.RankCoin.PostAsync<RankList>(request);
            answer.rankInfos = answer.rankInfos?.Where(r => r is not null).ToArray() ?? [];
            Array.Sort(answer.rankInfos);
            rankListDatas = answer;
            fetchedFor = player;
            lastGetDataTime = JsonDateTime.ToJson(DateSystem.Now());
        }
        catch (Exception e) when (e is ServerRequestException or Newtonsoft.Json.JsonException)
        {
            Log.Warn("Get rankList data error:" + e.Message);
        }
    }
}
