/*
 * Turns the text value into positioned runs, on demand and cached. EnsureLayout parses the value
 * into plain text and style spans, lets the engine break them into lines, applies the overflow
 * mode, then aligns, in that order. Setters clear layoutValid, and a changed rect size also forces
 * a new pass. MeasurePreferred shares the parsed spans but lays out in a second engine, so asking
 * for a size leaves the drawn runs untouched.
 */
using System.Numerics;
using System.Text;

namespace Kivo.Engine.Ui;

public sealed partial class Text
{
    private const string EllipsisText = "…";
    private readonly List<TextStyleSpan> spans = [];
    private readonly TextLayoutEngine engine = new();
    private TextLayoutEngine? preferred;
    private StringBuilder? scratch;
    private string parsedPlain = string.Empty;
    private string? parsedFrom;
    private bool parsedRich;
    private bool layoutValid;
    private Vector2 layoutSize;
    private float effectiveSize;
    private int lineCount;

    private List<TextRun> runs => engine.Runs;

    private void EnsureParsed()
    {
        // Comparing references is enough because the setter keeps the old string when an equal one
        // is assigned. parsedFrom starts as null, so the first call parses even an empty value.
        if (ReferenceEquals(parsedFrom, value) && parsedRich == richText)
        {
            return;
        }

        parsedPlain = RichTextParser.Parse(value, richText, spans, scratch ??= new StringBuilder());
        parsedFrom = value;
        parsedRich = richText;
    }

    private void EnsureLayout()
    {
        var size = Rect.Size;
        if (layoutValid && size == layoutSize)
        {
            return;
        }

        EnsureParsed();
        BindMetrics(engine);
        layoutSize = size;
        effectiveSize = fontSize;
        engine.Layout(parsedPlain, spans, fontSize, fontSize, bold, wrap, size.X, lineSpacing);
        if (overflow == TextOverflow.ShrinkToFit)
        {
            // Each round takes 8% off, so 32 becomes 29.44, then about 27.08. Clamping to
            // minFontSize ends the loop, and the smallest size is kept even if the text still does
            // not fit. fontSize stays the nominal size, so tagged sizes shrink in proportion.
            while (effectiveSize > minFontSize && !Fits(size))
            {
                effectiveSize = MathF.Max(minFontSize, effectiveSize * 0.92f);
                engine.Layout(parsedPlain, spans, effectiveSize, fontSize, bold, wrap, size.X, lineSpacing);
            }
        }
        else if (overflow == TextOverflow.Ellipsis && !Fits(size))
        {
            ApplyEllipsis(size);
        }

        // Align adds offsets to the runs, so it must run once per Layout, and after the ellipsis
        // cut, which needs X measured from the line's left edge.
        engine.Align(alignment, size);
        lineCount = engine.LineCount;
        layoutValid = true;
    }

    /// <summary>
    /// The 0.01 absorbs rounding. WidthOverflow is tested too because a word broken into pieces can
    /// pass the width test and should still count as not fitting.
    /// </summary>
    private bool Fits(Vector2 size) =>
        engine.BlockHeight <= size.Y + 0.01f && engine.MaxLineWidth <= size.X + 0.01f && !engine.WidthOverflow;

    /// <summary>Keeps the lines that fit and ends the last kept line with "…".</summary>
    private void ApplyEllipsis(Vector2 size)
    {
        var list = engine.Runs;
        if (list.Count == 0)
        {
            return;
        }

        var lastLine = 0;
        var lineHeight = fontSize * TextLayoutEngine.LineHeightFactor * lineSpacing;
        // At size 32 and spacing 1 a line is 38.4 high, so a rect 100 high keeps 2 lines. At least
        // one line is kept, however low the rect is.
        var maxLines = Math.Max(1, (int)MathF.Floor((size.Y + 0.01f) / MathF.Max(1, lineHeight)));
        var truncated = false;
        // Runs are stored in line order, so the first one past the limit marks where all the rest
        // can be cut.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Line >= maxLines)
            {
                list.RemoveRange(i, list.Count - i);
                truncated = true;
                break;
            }

            lastLine = Math.Max(lastLine, list[i].Line);
        }

        var measure = engine.Measure;
        var ellipsisWidth = measure(EllipsisText, fontSize, bold).X;
        var lineWidth = 0f;
        // Walks back to find where the last kept line starts and how far right it reaches.
        var firstOfLine = list.Count;
        for (var i = list.Count - 1; i >= 0 && list[i].Line == lastLine; i--)
        {
            firstOfLine = i;
            lineWidth = MathF.Max(lineWidth, list[i].X + list[i].Width);
        }

        if (!truncated && lineWidth <= size.X + 0.01f)
        {
            return;
        }

        // Drop characters from the end until the line and the ellipsis fit.
        while (list.Count > firstOfLine)
        {
            // TextRun is a struct, so this is a copy that has to be written back once its length
            // and width change.
            var last = list[^1];
            if (last.X + last.Width + ellipsisWidth <= size.X || last.Length == 0)
            {
                break;
            }

            last.Length--;
            // Spaces left at the cut go too, so the ellipsis sits directly after a visible
            // character.
            while (last.Length > 0 && last.Source[last.Start + last.Length - 1] == ' ')
            {
                last.Length--;
            }

            if (last.Length == 0)
            {
                // The run is used up; trimming goes on in the run before it on the same line.
                list.RemoveAt(list.Count - 1);
                continue;
            }

            last.Width = measure(last.Source.AsSpan(last.Start, last.Length), last.Size, last.Bold).X;
            list[^1] = last;
        }

        var end = list.Count > firstOfLine ? list[^1].X + list[^1].Width : 0;
        var y = list.Count > firstOfLine ? list[^1].Y : 0;
        // The ellipsis takes the colour and style of the last surviving run.
        var template = list.Count > 0 ? list[^1] : default;
        list.Add(new TextRun
        {
            Source = EllipsisText,
            Start = 0,
            Length = 1,
            X = end,
            Y = y,
            Width = ellipsisWidth,
            Size = fontSize,
            Bold = bold,
            HasColor = template.HasColor,
            Color = template.Color,
            Style = template.Style,
            Line = lastLine,
        });
        // The engine's line records still describe the uncut text; Align needs the new last line
        // width and run count.
        engine.Truncated(lastLine + 1, end + ellipsisWidth);
    }

    private Vector2 MeasurePreferred()
    {
        EnsureParsed();
        preferred ??= new TextLayoutEngine();
        BindMetrics(preferred);
        // An unlimited width gives the natural width of the longest line.
        preferred.Layout(parsedPlain, spans, fontSize, fontSize, bold, wrap: false, float.PositiveInfinity, lineSpacing);
        var width = preferred.MaxLineWidth;
        var height = preferred.BlockHeight;
        if (wrap)
        {
            var w = Rect.Size.X;
            // Only a rect narrower than the natural width can add lines; with no width yet, the
            // unwrapped height stands.
            if (w > 0 && w < width)
            {
                preferred.Layout(parsedPlain, spans, fontSize, fontSize, bold, wrap: true, w, lineSpacing);
                height = preferred.BlockHeight;
            }
        }

        return new Vector2(width, height);
    }

    private void BindMetrics(TextLayoutEngine target)
    {
        // Without a backend the engine keeps the measure it has. Comparing the delegate's target
        // avoids creating a new delegate on each call.
        if (Runtime?.Backend is { } backend && target.Measure.Target != backend)
        {
            target.Measure = backend.MeasureText;
        }
    }
}
