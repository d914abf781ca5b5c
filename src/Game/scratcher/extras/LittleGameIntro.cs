/*
 * Cycles an index through the teaser pictures on a timer and, on a click, opens the page that
 * belongs to the current index. Start wires up the pictures, the timer and the button, and they
 * all work through currentBgIndex.
 */
using Glimmer.MainUI;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using Orin.EventSystem;
using R3;

namespace Glimmer.ScratcherSystem;

/// <summary>A rotating teaser on the card tab that leads to the other game pages.</summary>
public sealed class LittleGameIntro : Component
{
    public LittleGameIntroBg[] bgs = [];
    public ReactiveProperty<int> currentBgIndex = new(0);
    public int changeImageDuration = 10;
    public Button? button;

    protected override void Start()
    {
        for (var i = 0; i < bgs.Length; i++)
        {
            // Parent and index are set before Listen, so both are in place when it runs.
            bgs[i].parentBoard = this;
            bgs[i].myIndex = i;
            bgs[i].Listen();
        }

        // The duration is read once here, so later changes do not affect the running timer. AddTo
        // ties the subscription to this component's lifetime.
        Observable.Interval(TimeSpan.FromSeconds(changeImageDuration)).Subscribe(_ => OnChangeBg()).AddTo(this);
        if (button is not null)
        {
            UIExtension.AddButtonClickAction(button, OnClickLittleGameIntro, this);
        }
    }

    protected override void OnDestroy() => currentBgIndex.Dispose();

    public void OnChangeBg()
    {
        if (bgs.Length > 0)
        {
            currentBgIndex.Value = (currentBgIndex.Value + 1) % bgs.Length;
        }
    }

    /// <summary>
    /// Index 0 opens toggle value 1, so the order of bgs must follow the E_MainUIToggle values from
    /// 1 on.
    /// </summary>
    public void OnClickLittleGameIntro() => MainUiEventSystem.SwitchPage?.Invoke((E_MainUIToggle)(currentBgIndex.Value + 1));
}
