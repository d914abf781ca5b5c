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

    private updateCountdownAction? current;

    public void Set(bool isMax, updateCountdownAction? source)
    {
        var shown = clockNode ?? timeTxt?.Node;
        if (isMax || source is null)
        {
            shown?.SetActive(false);
            cancelLeft?.Dispose();
            cancelLeft = null;
            current = null;
            return;
        }
        shown?.SetActive(true);
        current = source;
        Refresh();
        cancelLeft ??= Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => Refresh()).AddTo(this);
    }

    /// <summary>Shows the source's text now (when the store's clock has just been set).</summary>
    public void Refresh()
    {
        if (timeTxt is not null && current is not null)
            timeTxt.Value = current();
    }
}
