using System.Numerics;
using Kivo.Engine.Tweening;

namespace Glimmer.Kit;

/// <summary>
/// The opening and closing motion of a popup as plain values, for the popup framework to copy
/// onto the popup's motion component. Positions are anchored positions of the content in
/// reference pixels (+y down), so "from below" is a positive <see cref="FromY"/>.
/// </summary>
public sealed record KitPopMotion(
    KitPopStyle Style,
    float FromX,
    float FromY,
    Vector2 FromScale,
    Ease EaseType,
    Ease OutEaseType,
    float Duration,
    float Delay,
    float CloseDelay)
{
    /// <summary>The kit's default: a springy scale-up from 60 %.</summary>
    public static KitPopMotion Default { get; } =
        new(KitPopStyle.ScaleFromCenter, 0, 0, new Vector2(0.6f, 0.6f), Ease.OutBack, Ease.InBack, 0.35f, 0, 0.1f);

    /// <summary>Reward popups: a bigger pop from nothing.</summary>
    public static KitPopMotion Reward { get; } =
        new(KitPopStyle.ScaleFromCenter, 0, 0, Vector2.Zero, Ease.OutBack, Ease.InBack, 0.45f, 0.05f, 0.1f);

    /// <summary>Sheets that rise from below the screen.</summary>
    public static KitPopMotion SlideUp { get; } =
        new(KitPopStyle.VerticalToCenter, 0, 1400, Vector2.One, Ease.OutCubic, Ease.InCubic, 0.4f, 0, 0.1f);

    /// <summary>Panels that slide in from the left edge (side bars).</summary>
    public static KitPopMotion SlideFromLeft { get; } =
        new(KitPopStyle.HorizontalToCenter, -900, 0, Vector2.One, Ease.OutCubic, Ease.InCubic, 0.4f, 0, 0.1f);
}
