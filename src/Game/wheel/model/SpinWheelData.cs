using System.Globalization;
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Newtonsoft.Json;
using Orin.AdSystem;
using Orin.DateSystem;
using Orin.ServerSystem;
using R3;

namespace Glimmer.Wheel;

/// <summary>
/// The prize wheel's state: the face for the next spin, the draw, the free spins the player
/// holds, the pending multiplier and the day's draw count. One shared copy for all users.
/// </summary>
public sealed class SpinWheelData : DataAsset
{
    /// <summary>One item per slot, in slot order.</summary>
    [JsonIgnore]
    public List<WheelAwardItem> allAwardItems = [];

    /// <summary>The slots that can be drawn (weight above <see cref="WeightedDraw.MinWeight"/>), in slot order.</summary>
    [JsonIgnore]
    public List<WheelAwardItem> canGetAward = [];

    /// <summary>Free spins the player holds; the server's count wins after each exchange.</summary>
    public ReactiveProperty<int> freeSpinTime = new(0);

    /// <summary>Multiplier of the next spin; 1 means none.</summary>
    public ReactiveProperty<int> multiplse = new(1);

    /// <summary>Draws made today.</summary>
    public int todaySpinTime;

    /// <summary>The day of the last reset of <see cref="todaySpinTime"/> (a stored date; empty = never).</summary>
    public string lastSpinDate = "";

    [JsonIgnore]
    public SpinWheelAwardRateSO? spinWheelAwardRateSO;

    /// <summary>The shared copy.</summary>
    public static SpinWheelData? Shared =>
        DataAssetSystem.Instance?.GetScriptableOjectWithSingleCopy<SpinWheelData>(SpinConsts.SPINDATA_PATH);

    /// <summary>Rebuilds the face for a spin of the given kind (also used to paint it).</summary>
    public void InitAward(bool isCoinSpin, bool isFreeSpin)
    {
        if (DateSystem.IsNewDay(lastSpinDate))
        {
            todaySpinTime = 0;
            // The trusted clock, the same one the day test reads.
            lastSpinDate = JsonDateTime.ToJson(DateSystem.Now());
            Save();
        }
        spinWheelAwardRateSO ??= DataAssetSystem.Instance?.GetScriptableOject<SpinWheelAwardRateSO>(SpinConsts.SPIN_AWARDTATE_PATH, true, false)
            ?? throw new InvalidOperationException("The wheel's odds (" + SpinConsts.SPIN_AWARDTATE_PATH + ") are missing from the shipped data");
        allAwardItems.Clear();
        canGetAward.Clear();
        var face = spinWheelAwardRateSO.GetCurrentLevelRate(isCoinSpin, multiplse.Value > 1, isFreeSpin, todaySpinTime);
        for (var i = 0; i < face.Count; i++)
        {
            var slot = face[i];
            var category = slot.awardType == E_AwardType.Ticket
                ? (E_TicketCategory)GameRandom.Range(0, 2)
                : E_TicketCategory.Daily;
            var item = new WheelAwardItem(slot, category, 360f / face.Count * i);
            if (slot.rate > WeightedDraw.MinWeight)
                canGetAward.Add(item);
            allAwardItems.Add(item);
        }
    }

    /// <summary>Rebuilds, counts the draw and draws a slot; the item as it stands in <see cref="allAwardItems"/>.</summary>
    public WheelAwardItem RandomAward(bool isCoinSpin, bool isFreeSpin)
    {
        InitAward(isCoinSpin, isFreeSpin);
        todaySpinTime++;
        if (todaySpinTime <= SpinWheelAwardRateSO.GenerousCoinSpins)
            Save();
        return WeightedDraw.Pick(canGetAward) ?? Fallback();
    }

    /// <summary>A copy of the item of slice <paramref name="index"/>, for painting.</summary>
    public WheelAwardItem OnGetDataByIndex(int index) => new(allAwardItems[index]);

    /// <summary>The payout: a copy of slot <paramref name="id"/> with its amount times the pending multiplier.</summary>
    public WheelAwardItem? OnGetDataById(int id)
    {
        foreach (var item in allAwardItems)
        {
            if (item.spinAwardRate.Id != id)
                continue;
            var copy = new WheelAwardItem(item);
            copy.spinAwardRate.Count = copy.spinAwardRate.count * multiplse.Value;
            return copy;
        }
        return null;
    }

    /// <summary>Sets (does not add to) the pending multiplier.</summary>
    public void ChangeMul(int value) => multiplse.Value = value;

    /// <summary>
    /// Changes the free spins at once, then lets the server confirm: its answer replaces the
    /// local count. A failed exchange is logged and the local count stays.
    /// </summary>
    public void ChangeFreeSpinTime(int addValue, bool isReset)
    {
        freeSpinTime.Value = isReset ? addValue : freeSpinTime.Value + addValue;
        OnGetFreeSpinAsync(ServerEndpoints.TurntableTurn, isReset ? 0 : addValue, "ChangeFreeSpinTime err:").Forget();
    }

    /// <summary>Takes the server's free-spin count (at each entry of the wheel tab).</summary>
    public void OnGetFreeSpinTimeAsync() =>
        OnGetFreeSpinAsync(ServerEndpoints.TurntableInfo, null, "OnGetFreeSpinTimeAsync err:").Forget();

    /// <summary>
    /// The free-spin exchange with <paramref name="endpoint"/>: the server's count replaces the
    /// local one; a failure is logged (after <paramref name="failure"/>) and the local count stays.
    /// One level of awaiting, so the count is final when the answer has been taken.
    /// </summary>
    public async Task OnGetFreeSpinAsync(ServerEndpoint endpoint, int? delta, string failure = "Get spinfreetime data error:")
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        var request = new SpinRequest
        {
            playerId = UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture),
            delta = delta?.ToString(CultureInfo.InvariantCulture) ?? "",
        };
        try
        {
            var answer = await endpoint.PostAsync<SpinFreeSpinResponse>(request);
            freeSpinTime.Value = answer.freeTurns;
            Log.Info("freeSpinTime from remote:" + answer.freeTurns);
        }
        catch (Exception e)
        {
            Log.Warn(failure + e.Message);
        }
    }

    public void Save() => DataAssetSystem.Instance?.SaveScriptableData(this, "");

    // Odds that leave nothing drawable are a data fault; the spin still pays the face's
    // smallest coin prize rather than nothing.
    private WheelAwardItem Fallback()
    {
        if (allAwardItems.Count == 0)
            throw new InvalidOperationException("The wheel's face has no slots");
        Log.Error("SpinWheelData: no slot of the face can be drawn; paying the smallest coin prize");
        WheelAwardItem? best = null;
        foreach (var item in allAwardItems)
        {
            if (item.AwardType == E_AwardType.Coin && (best is null || item.AwardCount < best.AwardCount))
                best = item;
        }
        return best ?? allAwardItems[0];
    }
}
