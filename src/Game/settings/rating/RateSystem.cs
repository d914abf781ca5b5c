using Orin.EventSystem;
using Glimmer.Utils;
using Kivo.Engine;
using Orin.DateSystem;
using Orin.Singleton;
using Orin.UiSystem;
using Kivo.Engine.Reactive;
using R3;

namespace Glimmer.Settings;

/// <summary>
/// Asks for a store rating: on the first day after the tenth successful scratch, on later days
/// when the game starts; at most once a day, never again once the player has rated.
/// </summary>
public sealed class RateSystem : NodeSingleton<RateSystem>
{
    public RateComponent component = new();

    /// <summary>The one-second check for "HasRate".</summary>
    public IDisposable? rateCheckStream;

    protected override void Awake()
    {
        base.Awake();
        component = DataAssetSystem.Instance?.GetScriptableOject<RateComponent>(SettingConsts.RATE_COMPONENT_PATH, false, true) ?? new RateComponent();
        this.Listen(() => ref ScratcherEventSystem.OnScratchSuccess, OnScratchSuccess);
        var settings = Runtime.Current.Settings;
        if (DateSystem.IsNewDay(settings.GetString(SettingConsts.LAST_ENTER_RATE_SYSTEM, "")))
        {
            settings.SetString(SettingConsts.LAST_ENTER_RATE_SYSTEM, JsonDateTime.ToJson(DateSystem.Now()));
            component.hasShowRateToday = false;
            Save();
        }
        SecondDayRule();
        rateCheckStream = Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ =>
        {
            if (Runtime.Current.Settings.GetInt(SettingConsts.HAS_RATE) == 1)
                OnRated();
        }).AddTo(this);
    }

    /// <summary>On the first day: enough successful scratches open the rating screen, once.</summary>
    public bool FirstDayRule()
    {
        if (component.IsRated || component.hasShowRateToday || component.scratcherBuffer < component.scratcherCount)
            return false;
        Ask();
        return true;
    }

    /// <summary>On any later day: the rating screen opens when the game starts, once.</summary>
    public bool SecondDayRule()
    {
        if (component.IsRated || component.hasShowRateToday || DateSystem.IsFirstDay())
            return false;
        Ask();
        return true;
    }

    public void OnRated()
    {
        component.IsRated = true;
        rateCheckStream?.Dispose();
        rateCheckStream = null;
        Save();
    }

    private void OnScratchSuccess()
    {
        component.scratcherBuffer++;
        FirstDayRule();
        Save();
    }

    private void Ask()
    {
        UiSystem.Instance.OpenUI(E_UIType.RateUsUI, true);
        component.hasShowRateToday = true;
        Save();
    }

    private void Save() => DataAssetSystem.Instance?.SaveScriptableData(component, "");
}
