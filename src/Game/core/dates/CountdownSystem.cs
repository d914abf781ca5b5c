/*
 * Runs a repeating countdown whose state lives in a saved record named after the node. Start
 * fetches that record and subscribes a one-second tick; each tick works out the time left from the
 * trusted clock, updates the text and, past the end, begins a new cycle and raises the event.
 * Start, stop and reset only change the record and save it, so the display follows at the next
 * tick.
 */
using System.Globalization;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using Orin.DateSystem;
using Orin.EventSystem;
using R3;

namespace Glimmer.Countdown;

/// <summary>
/// A persistent repeating countdown shown as "mm:ss". Its state is saved every tick, so it
/// goes on across restarts; a cycle that ended while the game was closed ends at the first tick.
/// </summary>
public sealed class CountdownSystem : Component
{
    public const string COUNT_SO_PATH = "ScriptableObjects/";

    /// <summary>The card-refill countdown's record name; it counts 30-minute cycles and reports to the card hub.</summary>
    public const string SCRATCHER_COUNTDOWN_NAME = "CountdownSystem";

    public Text? clock;
    public CountdownComponent? component;
    public List<Node> hideGos = [];

    /// <summary>Raised when a cycle ends.</summary>
    public readonly Signal OnCountDownOverEvent = new();

    protected override void Start()
    {
        // A record assigned beforehand is used as it is, skipping the load and the adjustments
        // below.
        if (component is null)
        {
            var assets = DataAssetSystem.Instance;
            component = assets?.GetScriptableOject<CountdownComponent>(COUNT_SO_PATH + Node.Name, true, true);
            if (component is null)
            {
                Log.Error($"Countdown {Node.Path} has no record at {COUNT_SO_PATH}{Node.Name}");
                return;
            }
            // Only the card-refill record keeps its saved running state; any other begins stopped
            // until StartCountdown or ResetCountdown is called.
            if (component.name == SCRATCHER_COUNTDOWN_NAME)
                component.interval = 1800;
            else
                component.isCounting = false;
            SaveData();
        }
        Observable.Interval(TimeSpan.FromSeconds(1))
            .Subscribe(_ => OnCountDown())
            .AddTo(this);
    }

    public void OnCountDown()
    {
        if (component is null)
            return;
        if (!component.isCounting)
        {
            UpdateClock("");
            return;
        }
        double left = component.interval - (DateSystem.serverTime.TimeStamp() - component.startTime);
        // Exactly zero still shows "00:00"; the cycle ends at the first tick past it.
        if (left >= 0)
        {
            UpdateClock(FormatText(left));
        }
        else
        {
            // The new cycle begins now, not at the old end: with an interval of 1800 and 5000
            // seconds gone, the event is raised once. Setting this before the event lets a handler
            // stop the countdown without being overwritten.
            component.startTime = DateSystem.serverTime.TimeStamp();
            OnCountDownOverEvent.Invoke();
        }
        SaveData();
    }

    /// <summary>Whole minutes and seconds, "mm:ss".</summary>
    public string FormatText(double t)
    {
        // The cast drops fractions, and minutes do not roll into hours: 3725.9 gives "62:05".
        long seconds = (long)t;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }

    public void UpdateClock(string time)
    {
        if (component?.name == SCRATCHER_COUNTDOWN_NAME)
            ScratcherEventSystem.OnScratcherCountDownUpdate?.Invoke(time);
        if (clock is null)
            return;
        clock.Value = time;
        // Empty text hides the clock; the hideGos nodes are shown and hidden together with it.
        bool show = time.Length > 0;
        clock.Node.SetActive(show);
        foreach (var node in hideGos)
            node.SetActive(show);
    }

    public void ResetCountdown()
    {
        if (component is null)
            return;
        component.isCounting = true;
        component.startTime = DateSystem.serverTime.TimeStamp();
        SaveData();
    }

    public void StartCountdown()
    {
        // A running cycle is left alone, unlike in RestartCountdown.
        if (component is { isCounting: false })
            ResetCountdown();
    }

    public void RestartCountdown() => ResetCountdown();

    public void StopCountdown()
    {
        if (component is null)
            return;
        component.isCounting = false;
        component.startTime = 0;
        SaveData();
    }

    public void SaveData()
    {
        if (component is not null)
            DataAssetSystem.Instance?.SaveScriptableData(component, "");
    }
}
