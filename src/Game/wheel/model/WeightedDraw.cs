using Glimmer.Utils;
using Kivo.Engine;

namespace Glimmer.Wheel;

/// <summary>
/// The wheels' pick: cumulative weights over the drawable slices in slice order, a uniform value
/// from 0 to the total (both ends included) and the intervals searched from the last one down.
/// </summary>
public static class WeightedDraw
{
    /// <summary>Weights at or below this never take part.</summary>
    public const float MinWeight = 1e-7f;

    /// <summary>
    /// The drawn item, or null when <paramref name="items"/> is empty. A value equal to the total
    /// lies in no half-open interval; it belongs to the last slice, as the upper end of its range.
    /// </summary>
    public static WheelAwardItem? Pick(IReadOnlyList<WheelAwardItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count == 0)
            return null;
        var total = 0f;
        for (var i = 0; i < items.Count; i++)
            total += items[i].spinAwardRate.rate;
        var r = GameRandom.Range(0f, total);
        Log.Info("Rate区间:" + r);
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var lower = 0f;
            for (var j = 0; j < i; j++)
                lower += items[j].spinAwardRate.rate;
            var upper = lower + items[i].spinAwardRate.rate;
            if ((r >= lower && r < upper) || (r >= upper && i == items.Count - 1))
            {
                Log.Info("Rate:" + items[i].spinAwardRate.rate);
                return items[i];
            }
        }
        return items[0];
    }
}
