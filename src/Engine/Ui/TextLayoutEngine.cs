/*
 * Breaks text into lines in two passes. Layout first cuts each style span into pieces of one
 * character kind, measures them and feeds them to a LineBuilder, which appends to the shared run
 * and line lists. It then walks the finished lines to set the vertical positions and block size,
 * which need each line's largest font size. Align shifts the result into the rect afterwards; a
 * caller that cuts Runs must call Truncated in between. Each Layout call discards the previous
 * result.
 */
using System.Numerics;

namespace Kivo.Engine.Ui;

/// <summary>
/// Breaks styled plain text into lines and runs. Widths come from the backend's text metrics,
/// so a layout is only redone when the text, its style or the rect width changes.
/// </summary>
internal sealed partial class TextLayoutEngine
{
    /// <summary>Line box height over the largest font size on the line.</summary>
    public const float LineHeightFactor = 1.2f;

    private const string Ellipsis = "…";
    private readonly List<TextRun> runs = [];
    private readonly List<LineInfo> lines = [];
    /// <summary>
    /// Scratch list for the word being moved to a new line, reused to avoid an allocation per wrap.
    /// </summary>
    private readonly List<TextRun> carry = [];

    /// <summary>
    /// The live list, not a copy: edits by the caller change what is aligned and drawn.
    /// </summary>
    public List<TextRun> Runs => runs;

    public int LineCount => lines.Count;

    public float BlockHeight { get; private set; }

    public float MaxLineWidth { get; private set; }

    /// <summary>Some word was wider than the available width (it was broken or overflows).</summary>
    public bool WidthOverflow { get; private set; }

    public MeasureText Measure { get; set; } = FallbackMeasure;

    public delegate Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>Lays out text; sizes from size tags are scaled by <paramref name="baseSize"/>/<paramref name="nominalSize"/> when shrinking.</summary>
    public void Layout(string plain, List<TextStyleSpan> spans, float baseSize, float nominalSize, bool bold, bool wrap, float maxWidth, float lineSpacing)
    {
        runs.Clear();
        lines.Clear();
        WidthOverflow = false;
        // Shrinking from 32 to 16 gives 0.5, so a tagged size of 40 is laid out at 20.
        var sizeScale = nominalSize > 0 ? baseSize / nominalSize : 1;
        var width = wrap ? MathF.Max(1, maxWidth) : float.PositiveInfinity;
        // Created after the lists are cleared, because the builder takes the current run count as
        // the start of its line.
        var line = new LineBuilder(this, baseSize);
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var size = StyleSize(span, baseSize, sizeScale);
            var isBold = bold || span.Bold;
            var end = span.Start + span.Length;
            var i = span.Start;
            while (i < end)
            {
                var ch = plain[i];
                if (ch == '\n')
                {
                    line.Finish(newline: true);
                    i++;
                    continue;
                }

                if (ch == '\r')
                {
                    i++;
                    continue;
                }

                var j = i + 1;
                var kind = KindOf(ch);
                if (kind != CharKind.Cjk)
                {
                    // A piece runs to the next change of kind or the span's end, while CJK
                    // characters stay single so a line can break between them. The line feed needs
                    // its own test because KindOf classes it as a word character.
                    while (j < end && KindOf(plain[j]) == kind && plain[j] != '\n')
                    {
                        j++;
                    }
                }

                var pieceWidth = Measure(plain.AsSpan(i, j - i), size, isBold).X;
                if (kind == CharKind.Space)
                {
                    line.AddSpace(plain, i, j - i, pieceWidth, size, isBold, s, span);
                }
                else
                {
                    // A word may continue in the next style span ("<b>bi</b>g"); it breaks only at spaces.
                    // Closing punctuation never starts a line and an opening bracket never ends one:
                    // such a character stays with its neighbour, and the two move down together.
                    var cjk = kind == CharKind.Cjk;
                    var joins = line.HasContent && ((cjk && IsNoLineStart(ch)) || line.LastWasOpening);
                    var breakable = !joins && (cjk || line.LastWasSpaceOrEmpty || line.LastWasCjk);
                    // Closes the line before the piece: at width 100, a line of 40 and a word of
                    // 70 make 110, so the word goes down.
                    if (breakable && line.Width + pieceWidth > width && line.HasContent)
                    {
                        line.Finish(newline: false);
                    }
                    else if (!breakable && line.Width + pieceWidth > width && line.WordStartRun > 0)
                    {
                        line.MoveWordToNextLine();
                    }

                    // Without wrapping the width is infinite, so nothing is broken here.
                    if (pieceWidth > width && kind != CharKind.Cjk)
                    {
                        WidthOverflow = true;
                        AddBrokenWord(ref line, plain, i, j, size, isBold, s, span, width);
                    }
                    else
                    {
                        line.AddWord(plain, i, j - i, pieceWidth, size, isBold, s, span, cjk, joins, cjk && IsNoLineEnd(ch));
                    }
                }

                i = j;
            }
        }

        // Closes the last line even when it is empty, so empty text has one line and text ending
        // in a line break has a blank one after it.
        line.Finish(newline: false);
        var y = 0f;
        var maxW = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var info = lines[l];
            var h = info.MaxSize * LineHeightFactor * lineSpacing;
            // Mixed sizes share one baseline. With 40 and 20 on the first line it lies at 38, so
            // the small run's top is at 38 - 19 = 19.
            var baseline = y + (info.MaxSize * 0.95f);
            for (var r = info.FirstRun; r < info.FirstRun + info.RunCount; r++)
            {
                var run = runs[r];
                // Style is the index of the span the run came from, so spans must be the list this
                // pass was laid out with.
                run.Y = baseline - (run.Size * 0.95f) + SubOffset(spans[run.Style], run.Size);
                run.Line = l;
                runs[r] = run;
            }

            info.Top = y;
            info.Height = h;
            lines[l] = info;
            y += h;
            maxW = MathF.Max(maxW, info.Width);
        }

        BlockHeight = y;
        MaxLineWidth = maxW;
    }

    /// <summary>Moves every run into place for the alignment inside a rect of this size.</summary>
    public void Align(TextAlign align, Vector2 size)
    {
        // Relies on TextAlign listing three columns per row: BottomLeft is 6, giving column 0 and
        // row 2. Reordering the enum would break this.
        var col = (int)align % 3;
        var row = (int)align / 3;
        var dy = row switch
        {
            0 => 0,
            1 => (size.Y - BlockHeight) * 0.5f,
            _ => size.Y - BlockHeight,
        };
        for (var l = 0; l < lines.Count; l++)
        {
            var info = lines[l];
            var dx = col switch
            {
                0 => 0,
                1 => (size.X - info.Width) * 0.5f,
                _ => size.X - info.Width,
            };
            for (var r = info.FirstRun; r < info.FirstRun + info.RunCount; r++)
            {
                var run = runs[r];
                run.X += dx;
                run.Y += dy;
                runs[r] = run;
            }
        }
    }

    /// <summary>After an ellipsis cut: only the first lines remain and the last one has a new width.</summary>
    public void Truncated(int lineCount, float lastLineWidth)
    {
        if (lineCount < lines.Count)
        {
            lines.RemoveRange(lineCount, lines.Count - lineCount);
        }

        if (lines.Count > 0)
        {
            var last = lines[^1];
            last.Width = lastLineWidth;
            // The runs have already been cut and the ellipsis appended, so the last line owns
            // everything from its first run to the end of the list.
            last.RunCount = runs.Count - last.FirstRun;
            lines[^1] = last;
            BlockHeight = last.Top + last.Height;
        }

        var max = 0f;
        foreach (var l in lines)
        {
            max = MathF.Max(max, l.Width);
        }

        MaxLineWidth = max;
    }

    internal static float StyleSize(in TextStyleSpan span, float baseSize, float sizeScale)
    {
        var size = span.Size > 0 ? span.Size * sizeScale : baseSize;
        // Each nesting level multiplies by 0.6: 32 becomes 19.2, then 11.52.
        for (var k = 0; k < span.Sub; k++)
        {
            size *= 0.6f;
        }

        return size;
    }

    /// <summary>
    /// Moves subscripts down by a share of their already reduced size, so 19.2 drops by 8.64.
    /// </summary>
    private static float SubOffset(in TextStyleSpan span, float size) => span.Sub > 0 ? size * 0.45f : 0;

    /// <summary>
    /// Estimates half the font size per character, 10% more in bold: ten characters at 32 are 160
    /// wide, or 176 bold. Used until a backend's measure is assigned.
    /// </summary>
    private static Vector2 FallbackMeasure(ReadOnlySpan<char> text, float size, bool bold) =>
        new(text.Length * size * 0.5f * (bold ? 1.1f : 1f), size);

    private static CharKind KindOf(char c) =>
        c is ' ' or '\t' or '\u3000' ? CharKind.Space
        // Korean puts spaces between words and breaks there, like Latin text.
        : (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uFF00' && c <= '\uFFEF') ? CharKind.Cjk
        : CharKind.Word;

    private static bool IsNoLineStart(char c) => "、。，．・：；？！ー）」』】〕〉》〙〗〟～ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ！），．：；？］｝｠｣々〻".Contains(c);

    private static bool IsNoLineEnd(char c) => "（「『【〔〈《〘〖〝（［｛｟｢".Contains(c);

    private void AddBrokenWord(ref LineBuilder line, string plain, int start, int end, float size, bool bold, int style, in TextStyleSpan span, float width)
    {
        var i = start;
        while (i < end)
        {
            // Take as many characters as fit (at least one).
            var n = 1;
            var w = Measure(plain.AsSpan(i, 1), size, bold).X;
            while (i + n < end)
            {
                // Measures the whole stretch each time instead of adding up single characters, so
                // the width matches what the run will show.
                var next = Measure(plain.AsSpan(i, n + 1), size, bold).X;
                if (line.Width + next > width)
                {
                    break;
                }

                w = next;
                n++;
            }

            // Even one character may not fit beside what is on the line. The line is closed and
            // the same position tried again; the new line has no content, so the next round must
            // place something and the loop ends.
            if (line.HasContent && line.Width + w > width)
            {
                line.Finish(newline: false);
                continue;
            }

            // Marked as CJK so that a line may break after the chunk without a space.
            line.AddWord(plain, i, n, w, size, bold, style, span, cjk: true);
            i += n;
        }
    }

    private enum CharKind
    {
        Word,
        Space,
        Cjk,
    }

    /// <summary>
    /// FirstRun and RunCount select the line's slice of the run list. Top and Height are filled in
    /// by Layout's second pass.
    /// </summary>
    private struct LineInfo
    {
        public int FirstRun;
        public int RunCount;
        public float Width;
        public float MaxSize;
        public float Top;
        public float Height;
    }
}
