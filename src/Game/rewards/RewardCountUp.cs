using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;

namespace Glimmer.Rewards;

/// <summary>
/// Counts a text up to its amount, then lands on the exact final text with a little bounce.
/// An optional <see cref="lead"/> (the "+") stays just left of the number as it grows.
/// </summary>
public sealed class RewardCountUp : Component
{
    public const float Duration = 0.7f;

    public Text? text;
    public Node? lead;

    private Func<float, string> format = v => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private string final = "";
    private float shown;

    /// <summary>Shows <paramref name="finalText"/> at once (no count-up).</summary>
    public void Set(string finalText)
    {
        final = finalText;
        Write(finalText);
    }

    /// <summary>Counts from 0 to <paramref name="to"/> after <paramref name="delay"/> seconds, ending on <paramref name="finalText"/>.</summary>
    public void Play(float to, Func<float, string> running, string finalText, float delay)
    {
        format = running;
        final = finalText;
        shown = 0;
        Write(running(0));
        Tween.To(() => shown, v =>
            {
                shown = v;
                Write(format(v));
            }, to, Duration, Node)
            .SetDelay(delay)
            .SetEase(Ease.OutCubic)
            .SetRealtime(true)
            .OnComplete(Land);
    }

    private void Land()
    {
        Write(final);
        Rect.LocalScale = new Vector2(1.25f);
        Rect.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetRealtime(true);
    }

    private void Write(string value)
    {
        if (text is null)
            return;
        text.Value = value;
        if (lead is not null)
        {
            var half = MathF.Min(text.PreferredSize.X, text.Rect.Size.X) / 2;
            lead.Rect.AnchoredPosition = new Vector2(text.Rect.AnchoredPosition.X - half - (lead.Rect.SizeDelta.X / 2), lead.Rect.AnchoredPosition.Y);
        }
    }
}
