/*
 * Checks that each anchor and pivot preset sets the expected fractions on a node's rectangle. In
 * both, x runs from 0 at the left to 1 at the right, and y from 0 at the top to 1 at the bottom.
 */
using System.Numerics;
using Glimmer.Utils;
using Kivo.Engine;

namespace Kivo.Game.Tests.Core;

public sealed class RectTransformUtilTests : GameTest
{
    /// <summary>
    /// Each row gives a preset, then the anchor minimum and maximum. Point presets have both equal;
    /// a stretch preset spreads them from 0 to 1 along its axis, so VertStretchRight goes from (1,
    /// 0) to (1, 1).
    /// </summary>
    public static TheoryData<AnchorPresets, Vector2, Vector2> Anchors => new()
    {
        { AnchorPresets.TopLeft, new(0, 0), new(0, 0) },
        { AnchorPresets.TopCenter, new(0.5f, 0), new(0.5f, 0) },
        { AnchorPresets.TopRight, new(1, 0), new(1, 0) },
        { AnchorPresets.MiddleLeft, new(0, 0.5f), new(0, 0.5f) },
        { AnchorPresets.MiddleCenter, new(0.5f, 0.5f), new(0.5f, 0.5f) },
        { AnchorPresets.MiddleRight, new(1, 0.5f), new(1, 0.5f) },
        { AnchorPresets.BottomLeft, new(0, 1), new(0, 1) },
        { AnchorPresets.BottonCenter, new(0.5f, 1), new(0.5f, 1) },
        { AnchorPresets.BottomRight, new(1, 1), new(1, 1) },
        { AnchorPresets.VertStretchLeft, new(0, 0), new(0, 1) },
        { AnchorPresets.VertStretchCenter, new(0.5f, 0), new(0.5f, 1) },
        { AnchorPresets.VertStretchRight, new(1, 0), new(1, 1) },
        { AnchorPresets.HorStretchTop, new(0, 0), new(1, 0) },
        { AnchorPresets.HorStretchMiddle, new(0, 0.5f), new(1, 0.5f) },
        { AnchorPresets.HorStretchBottom, new(0, 1), new(1, 1) },
        { AnchorPresets.StretchAll, new(0, 0), new(1, 1) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchor_presets_set_the_anchor_box_and_the_offset(AnchorPresets preset, Vector2 min, Vector2 max)
    {
        var rect = new Node("N").Rect;

        // The two numbers are expected unchanged in AnchoredPosition, whichever preset is used;
        // the negative one shows that the sign is kept.
        rect.SetAnchor(preset, 12, -7);

        Assert.Equal(min, rect.AnchorMin);
        Assert.Equal(max, rect.AnchorMax);
        Assert.Equal(new Vector2(12, -7), rect.AnchoredPosition);
    }

    [Fact]
    public void Bottom_stretch_leaves_the_anchors()
    {
        var rect = new Node("N").Rect;
        // Four different values that no preset in the table uses, so a change to any of them would
        // be seen. BottomStretch must apply only the offset.
        rect.AnchorMin = new Vector2(0.2f, 0.3f);
        rect.AnchorMax = new Vector2(0.4f, 0.5f);

        rect.SetAnchor(AnchorPresets.BottomStretch, 1, 2);

        Assert.Equal(new Vector2(0.2f, 0.3f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.4f, 0.5f), rect.AnchorMax);
        Assert.Equal(new Vector2(1, 2), rect.AnchoredPosition);
    }

    /// <summary>
    /// The pivot is a single point, so one x and y pair describes it: MiddleRight is (1, 0.5).
    /// </summary>
    [Theory]
    [InlineData(PivotPresets.TopLeft, 0, 0)]
    [InlineData(PivotPresets.TopCenter, 0.5f, 0)]
    [InlineData(PivotPresets.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(PivotPresets.MiddleRight, 1, 0.5f)]
    [InlineData(PivotPresets.BottomLeft, 0, 1)]
    [InlineData(PivotPresets.BottomRight, 1, 1)]
    public void Pivot_presets(PivotPresets preset, float x, float y)
    {
        var rect = new Node("N").Rect;

        rect.SetPivot(preset);

        Assert.Equal(new Vector2(x, y), rect.Pivot);
    }
}
