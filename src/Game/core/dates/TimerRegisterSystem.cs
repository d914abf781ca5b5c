/*
 * Runs registered callbacks once a day: InitDate starts a timer whose ticks reach OnNewDay, which
 * calls back each restorer in the list. An entry stays registered until UnRegisterEnergyRestorer
 * gets the object that RegisterEnergyRestore returned.
 */
using Kivo.Engine;
using Orin.DateSystem;
using Orin.Singleton;
using R3;

namespace Glimmer.Systems;

/// <summary>Calls the registered daily restorers at every midnight UTC of the trusted clock.</summary>
public sealed class TimerRegisterSystem : PlainSingleton<TimerRegisterSystem>
{
    public readonly List<EnergyRestorer> m_energyRestorers = [];
    public readonly List<EnergyRestorer> m_templateRestorers = [];

    private IDisposable? newDayTimer;

    /// <summary>Starts the new-day timer: first at the next UTC midnight, then every 24 hours.</summary>
    public void InitDate()
    {
        // A repeated call replaces the running timer, so ticks don't double up.
        newDayTimer?.Dispose();
        var now = DateSystem.Now();
        // At 22:30 this is 1 h 30 min; at exactly 00:00 it is a full 24 hours.
        var untilMidnight = now.Date.AddDays(1) - now;
        newDayTimer = Observable.Timer(untilMidnight, TimeSpan.FromHours(24))
            .Subscribe(_ => OnNewDay());
    }

    public EnergyRestorer RegisterEnergyRestore(Action<int, object?> onReset, int needResetCount, object? dataObj)
    {
        var restorer = new EnergyRestorer(needResetCount, onReset, dataObj);
        m_energyRestorers.Add(restorer);
        return restorer;
    }

    public void UnRegisterEnergyRestorer(EnergyRestorer restorer) => m_energyRestorers.Remove(restorer);

    public void OnNewDay()
    {
        Log.Info("NewDay");
        // Loops over a copy, so a callback may register or unregister without breaking the
        // enumeration.
        m_templateRestorers.Clear();
        m_templateRestorers.AddRange(m_energyRestorers);
        foreach (var restorer in m_templateRestorers)
            restorer.callback(restorer.freeEnergyCount, restorer.dataObj);
    }
}
