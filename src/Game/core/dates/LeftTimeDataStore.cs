using System.Globalization;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Orin.DateSystem;
using Orin.SystemUtils;
using R3;

namespace Glimmer.Data;

/// <summary>
/// A refillable energy counter. Refilling starts once the energy has fallen to the threshold
/// or below and then adds a unit per interval up to the ceiling; a new day resets it.
/// </summary>
public sealed class LeftTimeDataStore : DataAsset
{
    public EnergyType energyType = EnergyType.spin;
    public ReactiveProperty<int> energyNum = new(10);

    /// <summary>Stored date of the last new-day reset.</summary>
    public string useEnergyTimeStr = "";

    /// <summary>Unix seconds (trusted clock) when the running refill interval began; 0 = none.</summary>
    public int useTimeStamp;

    public bool isStartRestore;
    public int maxEnergy = 10;
    public int newDayResetMaxEnergy = 10;
    public int restoreEnergyThreshold = 3;
    public int refillEnergyInterval = 900;

    /// <summary>Seconds until the next unit, as shown to the player.</summary>
    public ReactiveProperty<int> energyLeftSecond = new(0);

    /// <summary>Starts the clocks of the store for as long as <paramref name="parent"/> lives.</summary>
    public void InitClocks(Component parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (DateSystem.IsNewDay(useEnergyTimeStr))
            ResetOnNewDay();
        Observable.Interval(TimeSpan.FromSeconds(1))
            .Subscribe(_ => OnSecondUpdate())
            .AddTo(parent);
        energyLeftSecond
            .Pairwise()
            .Where(pair => pair.Previous > 0 && pair.Current == 0)
            .Subscribe(_ => ComputeEnergy())
            .AddTo(parent);
        ComputeEnergy();
    }

    public void ResetOnNewDay()
    {
        energyNum.Value = newDayResetMaxEnergy;
        useEnergyTimeStr = JsonDateTime.ToJson(Runtime.Current.Time.UtcNow);
        SaveToJson();
    }

    public void ComputeEnergy()
    {
        if (energyNum.Value <= restoreEnergyThreshold)
            isStartRestore = true;
        if (energyNum.Value >= maxEnergy || !isStartRestore || useTimeStamp == 0)
            return;
        int units = Math.Max(DateSystem.NowStamp() - useTimeStamp, 0) / Math.Max(refillEnergyInterval, 1);
        energyNum.Value = Math.Min(energyNum.Value + units, maxEnergy);
        if (units > 0 && energyNum.Value < maxEnergy)
            InitClock(GetEnergyLeftTime());
        if (energyNum.Value >= maxEnergy)
            isStartRestore = false;
        SaveToJson();
    }

    public void ChangeEnergy(int num)
    {
        energyNum.Value = Math.Max(energyNum.Value + num, 0);
        if (energyNum.Value < maxEnergy && GetEnergyLeftTime() <= 0)
            InitClock(refillEnergyInterval);
        SaveToJson();
    }

    public int GetEnergyLeftTime()
    {
        if (useTimeStamp == 0)
            return 0;
        int elapsed = Math.Clamp(DateSystem.NowStamp() - useTimeStamp, 0, refillEnergyInterval);
        return refillEnergyInterval - elapsed;
    }

    /// <summary>Seconds to the next unit as "mm:ss".</summary>
    public string GetEnergyLeftTimeStr() =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", energyLeftSecond.Value / 60, energyLeftSecond.Value % 60);

    public void InitClock(int time)
    {
        useTimeStamp = DateSystem.NowStamp();
        energyLeftSecond.Value = time;
    }

    public void OnSecondUpdate() => energyLeftSecond.Value = GetEnergyLeftTime();

    public void SaveToJson() => SystemUtil.SaveData(this);
}
