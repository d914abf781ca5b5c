/*
 * Refills the card supply from a countdown. Start subscribes to both page counters: using cards
 * can start the countdown, and adding cards can stop it. When it runs out, OnCountDownOver raises
 * AddScratcherEvent with the large award or, once the day's large ones are spent, the normal one.
 * countdownComponent keeps that tally and its day.
 */
using Glimmer.Countdown;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Orin.DateSystem;
using Orin.EventSystem;
using R3;

namespace Glimmer.Scratcher;

/// <summary>Tops the supply up every half hour while more than ten of the day's cards are used.</summary>
public sealed class ScratcherCountdownSystem : Component
{
    public CountdownSystem? countdownSystem;
    public ScratcherCountdownComponent? countdownComponent;
    public ScratcherComponent? scratcherComponent;

    protected override void Start()
    {
        countdownComponent ??= DataAssetSystem.Instance?.GetScriptableOject<ScratcherCountdownComponent>(ScratcherConsts.SCRATCHER_COUNTDOWN_PATH, true, true);
        scratcherComponent ??= ScratcherSystemUtil.GetScratcherComponent();
        countdownSystem?.OnCountDownOverEvent.AddListener(OnCountDownOver);
        var count = scratcherComponent.countData;
        count.currentPage.Subscribe(_ =>
        {
            // With an EverydayCount of 50, for example, 39 cards left starts the countdown and 40
            // does not.
            if (count.RemainPage < count.EverydayCount - 10)
            {
                OnStartCountdown();
            }
        }).AddTo(this);
        count.totalPage.Subscribe(_ =>
        {
            // The complement of the start test: in the same example, a supply brought back to 40
            // or more stops the countdown.
            if (count.RemainPage >= count.EverydayCount - 10)
            {
                OnStopCountdown();
            }
        }).AddTo(this);
        // A new day makes the large refills available again; the date is saved with the tally so
        // that this happens once a day.
        if (countdownComponent is not null && DateSystem.IsNewDay(countdownComponent.currentDay))
        {
            countdownComponent.currentDay = JsonDateTime.ToJson(DateSystem.Now());
            countdownComponent.bigAwardCountDownBuffer = 0;
            Save();
        }
    }

    /// <summary>
    /// The page subscriptions are tied to this component by AddTo, but this listener sits on
    /// another component and has to be removed by hand.
    /// </summary>
    protected override void OnDestroy() => countdownSystem?.OnCountDownOverEvent.RemoveListener(OnCountDownOver);

    public void OnStartCountdown()
    {
        var count = (scratcherComponent ?? ScratcherSystemUtil.GetScratcherComponent()).countData;
        if (count.RemainPage < count.EverydayCount - 9)
        {
            countdownSystem?.StartCountdown();
        }
    }

    public void OnStopCountdown()
    {
        var count = (scratcherComponent ?? ScratcherSystemUtil.GetScratcherComponent()).countData;
        if (count.RemainPage >= count.EverydayCount - 10)
        {
            countdownSystem?.StopCountdown();
        }
    }

    private void Save()
    {
        if (countdownComponent is not null)
        {
            DataAssetSystem.Instance?.SaveScriptableData(countdownComponent, "");
        }
    }

    public void OnCountDownOver()
    {
        var record = countdownComponent;
        if (record is null)
        {
            return;
        }

        // With bigAwardCountDownTimes 2, a buffer of 0 and then 1 gives bigAward, and from the
        // third expiry on the day's refills are normalAward.
        if (record.bigAwardCountDownBuffer < record.bigAwardCountDownTimes)
        {
            ScratcherEventSystem.AddScratcherEvent?.Invoke(record.bigAward);
            record.bigAwardCountDownBuffer++;
            // Kept on disk, so a restart does not hand out the day's large refills again.
            Save();
        }
        else
        {
            ScratcherEventSystem.AddScratcherEvent?.Invoke(record.normalAward);
        }
    }
}
