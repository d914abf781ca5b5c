using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using R3;

namespace Glimmer.Wheel;

/// <summary>A countdown text refreshed every second while the store is below its ceiling.</summary>
public sealed class LeftTimeClock : Component
{
    /// <summary>Yields the text to show.</summary>
    public delegate string updateCountdownAction();

    public Text? timeTxt;

    /// <summary>The node that is hidden at the ceiling (the chip around the text).</summary>
    public Node? clockNode;

    public IDisposable? cancelLeft;

    public void Set(bool isMax, updateCountdownAction? source)
    {
        var shown = clockNode ?? timeTxt?.Node;
        if (isMax || source is null)
        {
            shown?.SetActive(false);
            cancelLeft?.Dispose();
            cancelLeft = null;
            return;
        }
        shown?.SetActive(true);
        if (timeTxt is not null)
            timeTxt.Value = source();
        cancelLeft ??= Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ =>
        {
            if (timeTxt is not null)
                timeTxt.Value = source();
        }).AddTo(this);
    }
}
