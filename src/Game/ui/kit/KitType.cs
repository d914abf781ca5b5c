namespace Glimmer.Kit;

/// <summary>The type scale, in reference pixels of the 720 × 1280 layout.</summary>
public static class KitType
{
    /// <summary>Headline prizes and big amounts.</summary>
    public static readonly KitTextStyle Headline = new(64, true);

    /// <summary>Screen and popup titles.</summary>
    public static readonly KitTextStyle Title = new(42, true);

    public static readonly KitTextStyle Subtitle = new(32, true);

    public static readonly KitTextStyle Body = new(28, false);

    public static readonly KitTextStyle BodyBold = new(28, true);

    public static readonly KitTextStyle Caption = new(22, false);

    public static readonly KitTextStyle CaptionBold = new(22, true);

    public static readonly KitTextStyle Button = new(32, true);

    /// <summary>Balances in the pill counters.</summary>
    public static readonly KitTextStyle Counter = new(28, true);

    /// <summary>Tab titles; the selected tab grows to <see cref="TabSelected"/>.</summary>
    public static readonly KitTextStyle Tab = new(18, true);

    public static readonly KitTextStyle TabSelected = new(20, true);

    public static readonly KitTextStyle Badge = new(20, true);
}
