namespace Glimmer.Kit;

/// <summary>Spacing, radii and standard sizes of the layout, in reference pixels.</summary>
public static class KitSpace
{
    public const float XS = 8;
    public const float S = 16;
    public const float M = 24;
    public const float L = 32;
    public const float XL = 48;

    /// <summary>Side margin of screen content.</summary>
    public const float Margin = 32;

    public const float CardRadius = 32;
    public const float RowRadius = 24;

    public const float TopBarHeight = 112;
    public const float TabBarHeight = 128;

    public const float ButtonHeight = 96;
    public const float SmallButtonHeight = 72;

    /// <summary>How far the darker bottom edge of a button shows below its face.</summary>
    public const float ButtonEdge = 8;

    public const float CounterHeight = 60;
    public const float RowHeight = 120;
    public const float IconSize = 56;
}
