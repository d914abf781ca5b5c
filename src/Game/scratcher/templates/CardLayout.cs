namespace Glimmer.Scratcher;

/// <summary>Where things sit on the card, in reference pixels from its top-left corner.</summary>
public static class CardLayout
{
    public const float Width = 660;
    public const float Height = 810;

    /// <summary>Top of the scratchable area; the title band lies above it.</summary>
    public const float CoverTop = 140;

    public const float Cell = 140;
    public const float CellGap = 14;

    /// <summary>Top of the cell grid within the scratchable area.</summary>
    public const float GridTop = 176;

    /// <summary>The cell views the 7-cell card leaves out (the middle row's ends).</summary>
    public static readonly int[] RemovedCells = [3, 5];
}
