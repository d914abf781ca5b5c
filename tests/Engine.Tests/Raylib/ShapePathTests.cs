/*
 * Checks the outline points that ShapePath writes for pies, stars and ellipses. Each test hands
 * over a buffer larger than the outline needs and uses the returned count, not the buffer length,
 * as the number of valid points. Pie and star positions are compared within a small tolerance
 * because they are floats, while the ellipse test only compares two counts.
 */
using System.Numerics;
using Kivo.Engine.Raylib.Drawing;

namespace Kivo.Engine.Tests.Raylib;

public sealed class ShapePathTests
{
    private static readonly RectF Box = new(0, 0, 100, 50);

    // Radial fills of a picture: the outline follows the rect's border, so it needs the centre,
    // both end points and exactly the corners the sweep passes.
    [Theory]
    [InlineData(0.25f, 0f, true, new[] { 50f, 25, 50, 0, 100, 0, 100, 25 })]
    [InlineData(0.25f, 0f, false, new[] { 50f, 25, 50, 0, 0, 0, 0, 25 })]
    [InlineData(0.5f, 90f, true, new[] { 50f, 25, 100, 25, 100, 50, 0, 50, 0, 25 })]
    [InlineData(1f, 0f, true, new[] { 50f, 25, 50, 0, 100, 0, 100, 50, 0, 50, 0, 0, 50, 0 })]
    public void Pie_walks_the_border_through_the_corners_it_sweeps(float amount, float origin, bool clockwise, float[] expected)
    {
        var points = new Vector2[16];
        int n = ShapePath.Pie(points, Box, amount, origin, clockwise);

        Assert.Equal(expected.Length / 2, n);
        for (int i = 0; i < n; i++)
        {
            // The expected array is flat x, y pairs, so point i sits at 2i and 2i + 1; eight
            // numbers mean four points.
            Assert.Equal(expected[2 * i], points[i].X, 0.01f);
            Assert.Equal(expected[2 * i + 1], points[i].Y, 0.01f);
        }
    }

    [Fact]
    public void Star_alternates_outer_and_inner_points_starting_at_the_top()
    {
        var points = new Vector2[16];
        int n = ShapePath.Star(points, new RectF(0, 0, 100, 100), 5, 0.4f);

        Assert.Equal(10, n);
        Assert.Equal(50, points[0].X, 0.001f);
        Assert.Equal(0, points[0].Y, 0.001f);
        for (int i = 0; i < n; i++)
        {
            float r = Vector2.Distance(points[i], new Vector2(50, 50));
            // Even points lie at half the 100-unit box, 50, and odd ones at 0.4 of that, 20.
            Assert.Equal(i % 2 == 0 ? 50 : 20, r, 0.01f);
        }
    }

    [Fact]
    public void Circles_are_split_finer_the_bigger_they_appear()
    {
        var points = new Vector2[ShapePath.MaxPoints];
        int small = ShapePath.Ellipse(points, new RectF(0, 0, 20, 20), pixelsPerUnit: 1);
        // The rect stays the same and only the scale grows, from 20 to 400 pixels across.
        int big = ShapePath.Ellipse(points, new RectF(0, 0, 20, 20), pixelsPerUnit: 20);
        Assert.True(big > small, $"{big} segments at 20x, {small} at 1x");
    }
}
