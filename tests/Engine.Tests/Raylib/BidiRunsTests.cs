using Kivo.Engine.Raylib.Fonts;

namespace Kivo.Engine.Tests.Raylib;

/// <summary>Lines split into direction runs in drawing order, left to right.</summary>
public sealed class BidiRunsTests
{
    [Theory]
    // Latin only: one left-to-right run.
    [InlineData("Scratch & win", "L:Scratch & win")]
    // Arabic with a number: the number sits left of the words it follows.
    [InlineData("طابق 3", "L:3|R:طابق ")]
    // A currency amount stays one number, read left to right.
    [InlineData("اجمع $10 الآن", "R: الآن|L:$10|R:اجمع ")]
    // Punctuation at the end of a right-to-left line goes with it (drawn at its left end).
    [InlineData("أدر العجلة!", "R:أدر العجلة!")]
    // A Latin line with an Arabic name keeps its own order; the name reads right to left.
    [InlineData("Hi سلام Kivo", "L:Hi |R:سلام|L: Kivo")]
    public void Runs_come_in_drawing_order_with_numbers_and_neutrals_resolved(string text, string expected)
    {
        var runs = new List<(int Start, int Length, bool Rtl)>();
        BidiRuns.Split(text, runs);

        Assert.Equal(expected, string.Join("|", runs.Select(r => (r.Rtl ? "R:" : "L:") + text.Substring(r.Start, r.Length))));
    }
}
