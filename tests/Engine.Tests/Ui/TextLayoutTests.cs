using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Ui;

/// <summary>
/// Headless metrics are exact: a character is half the font size wide (bold 10 % more) and a
/// line is 1.2 × the font size high, so the expected boxes can be worked out by hand.
/// </summary>
public class TextLayoutTests
{
    /// <summary>
    /// Examples: "Hello world" is 110 wide, so centred in 200 × 100 it starts at (200 - 110) / 2 =
    /// 45 and (100 - 24) / 2 = 38. A line exactly as wide as the rect still fits, as the six CJK
    /// characters in 60 show. In the punctuation row four characters fit in 40, but the full stop
    /// may not start a line, so the character before it moves down as well.
    /// </summary>
    public static TheoryData<string, string, float, float, TextAlign, string> Runs => new()
    {
        // name, text, rect width, rect height, alignment, expected runs "text@x,y,size"
        { "one line", "Hello world", 400, 100, TextAlign.TopLeft, "Hello world@0,0,20" },
        { "wraps at the space that overflows", "aaaa bbbb cccc", 100, 100, TextAlign.TopLeft, "aaaa bbbb@0,0,20 | cccc@0,24,20" },
        { "breaks a word longer than the line", "abcdefghijkl", 100, 100, TextAlign.TopLeft, "abcdefghij@0,0,20 | kl@0,24,20" },
        { "keeps empty lines", "a\n\nb", 100, 100, TextAlign.TopLeft, "a@0,0,20 | b@0,48,20" },
        { "centred", "Hello world", 200, 100, TextAlign.Center, "Hello world@45,38,20" },
        { "bottom right", "Hi", 200, 100, TextAlign.BottomRight, "Hi@180,76,20" },
        { "colour tag", "<color=#FF0000>red</color> plain", 400, 100, TextAlign.TopLeft, "red@0,0,20 #FF0000 | ' plain'@30,0,20" },
        { "size tag sets the line height", "a<size=40>B</size>", 400, 100, TextAlign.TopLeft, "a@0,19,20 | B@10,0,40" },
        { "bold tag", "x<b>yz</b>", 400, 100, TextAlign.TopLeft, "x@0,0,20 | yz@10,0,20 bold" },
        { "sub tag is smaller and lower", "H<sub>2</sub>O", 400, 100, TextAlign.TopLeft, "H@0,0,20 | 2@10,13,12 | O@16,0,20" },
        { "unknown tags stay literal", "<colr=#fff>x", 400, 100, TextAlign.TopLeft, "<colr=#fff>x@0,0,20" },
        { "unclosed tag runs to the end", "<b>bold", 400, 100, TextAlign.TopLeft, "bold@0,0,20 bold" },
        { "CJK breaks between characters", "你好世界你好", 60, 100, TextAlign.TopLeft, "你好世界你好@0,0,20" },
        { "closing punctuation takes the character before it to the next line", "これは本。です", 40, 100, TextAlign.TopLeft, "これは@0,0,20 | 本。です@0,24,20" },
        { "an opening bracket goes to the next line with what it opens", "あいう「えお」", 40, 100, TextAlign.TopLeft, "あいう@0,0,20 | 「えお」@0,24,20" },
        { "a small kana does not start a line", "すこしまってね", 40, 100, TextAlign.TopLeft, "すこし@0,0,20 | まってね@0,24,20" },
        { "Korean breaks at spaces", "가나다 라마바사", 60, 100, TextAlign.TopLeft, "가나다@0,0,20 | 라마바사@0,24,20" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TextIsLaidOutIntoRuns(string name, string value, float width, float height, TextAlign align, string expected)
    {
        using var host = new HeadlessHost();
        var text = MakeText(value, width, height);
        text.Alignment = align;
        host.Step();
        // Uses a plain true check so that the message can carry the row's name beside both
        // layouts.
        Assert.True(expected == Describe(host.Backend.LastFrame!), $"{name}\nexpected: {expected}\nactual:   {Describe(host.Backend.LastFrame!)}");
    }

    /// <summary>
    /// The ellipsis counts as a character: in 100 there is room for nine characters plus the mark,
    /// and in 75 for six plus the mark, 70 wide. A height of 30 holds one line of 24. In overflow
    /// mode the second line is drawn although the rect is only 24 high.
    /// </summary>
    public static TheoryData<string, TextOverflow, bool, float, float, string, int> Overflow => new()
    {
        // name, overflow, wrap, width, height, expected plain text drawn, expected lines
        { "overflow draws everything", TextOverflow.Overflow, true, 100, 24, "aaaa bbbb|cccc dddd", 2 },
        { "ellipsis ends the last line that fits", TextOverflow.Ellipsis, true, 100, 30, "aaaa bbbb…", 1 },
        { "ellipsis on one long line", TextOverflow.Ellipsis, false, 100, 30, "aaaa bbbb…", 1 },
        { "ellipsis cuts inside a word", TextOverflow.Ellipsis, false, 75, 30, "aaaa b…", 1 },
        { "ellipsis leaves short text alone", TextOverflow.Ellipsis, true, 400, 30, "aaaa bbbb cccc dddd", 1 },
    };

    [Theory]
    [MemberData(nameof(Overflow))]
    public void OverflowModesDecideWhatIsShown(string name, TextOverflow overflow, bool wrap, float width, float height, string expected, int lines)
    {
        using var host = new HeadlessHost();
        var text = MakeText("aaaa bbbb cccc dddd", width, height);
        text.Overflow = overflow;
        text.Wrap = wrap;
        host.Step();
        Assert.True(expected == Plain(host.Backend.LastFrame!), $"{name}: got '{Plain(host.Backend.LastFrame!)}'");
        Assert.Equal(lines, text.LineCount);
        if (overflow == TextOverflow.Ellipsis)
        {
            // The label starts at x = 0, so a run's right edge can be compared with the rect's
            // width directly.
            Assert.All(TextCommands(host.Backend.LastFrame!), c => Assert.True(c.Rect.Right <= width + 0.01f, $"{name}: run {c} leaves the rect"));
        }
    }

    [Fact]
    public void ShrinkToFitLowersTheSizeUntilTheTextFits()
    {
        using var host = new HeadlessHost();
        var text = MakeText("aaaaaaaaaaaaaaaaaaaa", 100, 100);
        text.Wrap = false;
        text.Overflow = TextOverflow.ShrinkToFit;
        host.Step();
        // Twenty characters at half the font size fit in 100 only up to size 10. The range down to
        // 9 leaves room for the step in which the size is lowered.
        Assert.InRange(text.EffectiveFontSize, 9, 10);
        // The preferred width still follows the set size of 20, giving 200, and not the shrunken
        // size.
        Assert.True(text.PreferredSize.X > 100);
        Assert.All(TextCommands(host.Backend.LastFrame!), c => Assert.True(c.Rect.Width <= 100.01f));
    }

    [Fact]
    public void PreferredSizeIsTheUnwrappedWidthAndTheWrappedHeight()
    {
        using var host = new HeadlessHost();
        var text = MakeText("aaaa bbbb cccc", 100, 10);
        // Fourteen characters give 140 without wrapping, while the height counts the two lines
        // that wrapping at 100 produces. The rect's own height of 10 plays no part, and no frame
        // has to be stepped first.
        Assert.Equal(new Vector2(140, 48), text.PreferredSize);
        text.Wrap = false;
        Assert.Equal(new Vector2(140, 24), text.PreferredSize);
    }

    [Fact]
    public void TextFollowsTheCanvasScaleAndRelayoutsWhenTheRectChanges()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = 1080, Height = 1920 });
        var text = MakeText("aaaa bbbb cccc", 100, 100);
        host.Step();
        Assert.Equal(2, text.LineCount);
        var first = TextCommands(host.Backend.LastFrame!)[0];
        // Font size 20 is drawn at 30, so this screen has a canvas scale of 1.5. The line count
        // stays at two because the rect grows by the same factor as the text.
        Assert.Equal(30, first.FontSize);
        // The text needs 140, so a width of 400 brings it back to one line, but only once the next
        // frame has been stepped.
        text.Rect.SetSize(400, 100);
        host.Step();
        Assert.Equal(1, text.LineCount);
    }

    /// <summary>
    /// The host must exist before this is called. The zero anchor puts the label in the canvas
    /// corner, so drawn positions are relative to the label itself. Layout options have to be set
    /// on the result before stepping.
    /// </summary>
    private static Text MakeText(string value, float width, float height)
    {
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var node = new Node("Label", root);
        node.Rect.SetAnchor(Vector2.Zero);
        node.Rect.SetSize(width, height);
        var text = node.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// Keeps the order of drawing, on which both string helpers below depend.
    /// </summary>
    private static List<DrawCommand> TextCommands(DrawList list)
    {
        var result = new List<DrawCommand>();
        foreach (var c in list.Commands)
        {
            if (c.Kind == DrawCommandKind.Text)
            {
                result.Add(c);
            }
        }

        return result;
    }

    private static string Describe(DrawList list)
    {
        var parts = new List<string>();
        foreach (var c in TextCommands(list))
        {
            var s = c.TextSpan.ToString();
            // Quotes make a space at either end of a run visible, as in ' plain' after a colour
            // tag.
            var shown = s.StartsWith(' ') || s.EndsWith(' ') ? $"'{s}'" : s;
            // Colour and bold are written only when they differ from white and regular, which
            // keeps the expected strings short.
            var extra = (c.Color != Color.White ? " " + c.Color.ToHex() : string.Empty) + (c.Bold ? " bold" : string.Empty);
            parts.Add($"{shown}@{c.Rect.X:0.#},{c.Rect.Y:0.#},{c.FontSize:0.#}{extra}");
        }

        return string.Join(" | ", parts);
    }

    private static string Plain(DrawList list)
    {
        var sb = new System.Text.StringBuilder();
        var lastY = float.NaN;
        foreach (var c in TextCommands(list))
        {
            // A new line is recognised by a Y more than 1 below the previous run, so runs at the
            // same height join without a mark. NaN means that no run has been seen yet, which
            // avoids a leading separator.
            if (!float.IsNaN(lastY) && c.Rect.Y > lastY + 1)
            {
                sb.Append('|');
            }

            lastY = c.Rect.Y;
            sb.Append(c.TextSpan);
        }

        return sb.ToString();
    }
}
