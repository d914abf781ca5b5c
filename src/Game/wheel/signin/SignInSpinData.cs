using Glimmer.Utils;
using Newtonsoft.Json;
using Orin.DateSystem;
using R3;

namespace Glimmer.Wheel;

/// <summary>The daily sign-in: one free and one video spin a day, its face and its draw. One shared copy.</summary>
public sealed class SignInSpinData : DataAsset
{
    [JsonIgnore]
    public List<WheelAwardItem> allAwardItems = [];

    [JsonIgnore]
    public List<WheelAwardItem> canGetAward = [];

    /// <summary>Free sign-in spins left today.</summary>
    public ReactiveProperty<int> freeSpinTime = new(1);

    /// <summary>Video sign-in spins left today.</summary>
    public ReactiveProperty<int> rvSpinTime = new(1);

    /// <summary>The day of the last daily reset (a stored date; empty = never).</summary>
    public string lastSpinDate = "";

    [JsonIgnore]
    public SignInAwardRateData? signInAwardRateData;

    public static SignInSpinData? Shared =>
        DataAssetSystem.Instance?.GetScriptableOjectWithSingleCopy<SignInSpinData>(SignInConsts.SignInSpinData);

    public bool SignInIsNewDay() => DateSystem.IsNewDay(lastSpinDate);

    /// <summary>Whether the popup has anything to offer: a day not yet reset, or a spin left.</summary>
    public bool HasSpinToOffer => SignInIsNewDay() || freeSpinTime.Value > 0 || rvSpinTime.Value > 0;

    /// <summary>The daily reset (the day's spins replace what was left) and the items.</summary>
    public void InitAward()
    {
        if (SignInIsNewDay())
        {
            lastSpinDate = JsonDateTime.ToJson(DateSystem.Now());
            freeSpinTime.Value = 1;
            rvSpinTime.Value = 1;
            Save();
        }
        signInAwardRateData ??= DataAssetSystem.Instance?.GetScriptableOject<SignInAwardRateData>(SignInConsts.SignInAwardateData, true, false)
            ?? throw new InvalidOperationException("The sign-in wheel's face (" + SignInConsts.SignInAwardateData + ") is missing from the shipped data");
        allAwardItems.Clear();
        canGetAward.Clear();
        var face = signInAwardRateData.signInSpinAwardRates;
        for (var i = 0; i < face.Count; i++)
        {
            var item = new WheelAwardItem(face[i], Glimmer.Data.E_TicketCategory.Daily, 360f / face.Count * i);
            if (face[i].rate > WeightedDraw.MinWeight)
                canGetAward.Add(item);
            allAwardItems.Add(item);
        }
    }

    /// <summary>Spends a spin (the free one first) and draws; null when none is left today.</summary>
    public WheelAwardItem? RandomAward()
    {
        if (freeSpinTime.Value > 0)
            freeSpinTime.Value--;
        else if (rvSpinTime.Value > 0)
            rvSpinTime.Value--;
        else
            return null;
        Save();
        return WeightedDraw.Pick(canGetAward) ?? (allAwardItems.Count > 0 ? allAwardItems[0] : null);
    }

    public SpinAwardRate GetSignInAwardByIndex(int index) => allAwardItems[index].spinAwardRate;

    public WheelAwardItem? GetSignInAwardById(int id)
    {
        foreach (var item in allAwardItems)
        {
            if (item.spinAwardRate.Id == id)
                return new WheelAwardItem(item);
        }
        return null;
    }

    public void Save() => DataAssetSystem.Instance?.SaveScriptableData(this, "");
}
