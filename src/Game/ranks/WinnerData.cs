using System.Globalization;
using Glimmer.Components;
using Glimmer.Raffle;
using Glimmer.Utils;
using Kivo.Engine;
using Orin.DateSystem;
using Orin.ServerSystem;

namespace Glimmer.Ranks;

/// <summary>The winners board of the run, shared by the boot fetch and the board; never saved.</summary>
public sealed class WinnerData : DataAsset
{
    public string lastGetDataTime = "";
    public WinnerList winnerListData = new();

    private Task? fetch;

    public static WinnerData? Shared => DataAssetSystem.Instance?.GetScriptableOjectWithSingleCopy<WinnerData>(WinnerConsts.WINNERLISTDATA_PATH);

    /// <summary>Fetches the winners when the freshness rule allows; a failure is logged and the stored list kept.</summary>
    public Task GetWinnerListDataAsync()
    {
        if (fetch is { IsCompleted: false } running)
            return running;
        if (!RankListUtil.ShouldFetch(lastGetDataTime, false))
            return Task.CompletedTask;
        return fetch = FetchAsync();
    }

    private async Task FetchAsync()
    {
        try
        {
            var request = new RaffleRecordRequest { playerId = UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture) };
            var answer = await ServerEndpoints.RewardRecord.PostAsync<WinnerList>(request);
            answer.data = answer.data?.Where(w => w is not null).ToArray() ?? [];
            winnerListData = answer;
            lastGetDataTime = JsonDateTime.ToJson(DateSystem.Now());
        }
        catch (Exception e) when (e is ServerRequestException or Newtonsoft.Json.JsonException)
        {
            Log.Warn("Get winnerListData error:" + e.Message);
        }
    }
}
