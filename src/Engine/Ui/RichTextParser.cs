/*
 * Turns marked-up text into the plain string to draw and a list of spans that say how each stretch
 * of it is styled. Parse scans the source once: TryTag recognises a tag's syntax, Apply turns an
 * opening tag into a changed style, and Close records the stretch that ends there. Other
 * characters are copied into a scratch buffer, so span positions count characters of the plain
 * text, not of the source. The class keeps no state between calls; the caller supplies the list
 * and buffer for reuse.
 */
using System.Globalization;
using System.Text;

namespace Kivo.Engine.Ui;

/// <summary>
/// Splits rich text into plain text plus style spans. Known tags: &lt;color=#RRGGBB[AA]&gt; (or a
/// basic colour name),
/// &lt;size=n&gt;, &lt;b&gt;, &lt;sub&gt; (and &lt;i&gt;, which is dropped: the fonts have no italics).
/// Anything else, or a tag that does not parse, stays as literal text.
/// </summary>
internal static class RichTextParser
{
    /// <summary>
    /// On return the spans follow each other without gaps and cover the whole result, and there is
    /// at least one even for empty text.
    /// </summary>
    public static string Parse(string source, bool rich, List<TextStyleSpan> spans, StringBuilder scratch)
    {
        spans.Clear();
        if (!rich || source.IndexOf('<') < 0)
        {
            spans.Add(new TextStyleSpan { Start = 0, Length = source.Length });
            return source;
        }

        scratch.Clear();
        // Each entry holds the style in force before its tag opened, with the tag's kind at the
        // same index in kinds, so closing a tag restores a saved style instead of undoing a
        // change. Start and Length in the saved copies are stale; Close overwrites both before
        // adding a span.
        Span<TextStyleSpan> stack = stackalloc TextStyleSpan[16];
        Span<byte> kinds = stackalloc byte[16];
        var depth = 0;
        var style = default(TextStyleSpan);
        var spanStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryTag(source, i, out var end, out var kind, out var closing, out var arg))
            {
                var next = style;
                var ok = true;
                if (closing)
                {
                    var at = -1;
                    // Searches from the innermost open tag outwards. Going back to the match also
                    // drops the tags opened after it: with b and then size open, closing b ends
                    // both, and a later closing size finds no match and stays as text.
                    for (var d = depth - 1; d >= 0; d--)
                    {
                        if (kinds[d] == kind)
                        {
                            at = d;
                            break;
                        }
                    }

                    ok = at >= 0;
                    if (ok)
                    {
                        next = stack[at];
                        depth = at;
                    }
                }
                else if (depth < stack.Length)
                {
                    ok = Apply(kind, arg, ref next);
                    if (ok)
                    {
                        stack[depth] = style;
                        kinds[depth] = kind;
                        depth++;
                    }
                }

                if (ok)
                {
                    // The text so far still has the old style, so its span is closed before the
                    // style changes. Two tags in a row add no span between them.
                    Close(spans, ref style, spanStart, scratch.Length);
                    style = next;
                    spanStart = scratch.Length;
                    i = end;
                    continue;
                }
            }

            // A '<' that starts no accepted tag is copied alone and scanning goes on at the next
            // character, so a valid tag further on is still found.
            scratch.Append(source[i]);
            i++;
        }

        Close(spans, ref style, spanStart, scratch.Length);
        if (spans.Count == 0)
        {
            // Text made only of tags, such as an empty bold pair, closes no span, so an empty one
            // is added.
            spans.Add(new TextStyleSpan { Start = 0, Length = 0 });
        }

        return scratch.ToString();
    }

    private static void Close(List<TextStyleSpan> spans, ref TextStyleSpan style, int start, int end)
    {
        if (end > start)
        {
            style.Start = start;
            style.Length = end - start;
            spans.Add(style);
        }
    }

    private static bool Apply(byte kind, ReadOnlySpan<char> arg, ref TextStyleSpan s)
    {
        switch (kind)
        {
            // Hex is tried first, then the names, with surrounding quotes stripped. When neither
            // fits, the default case refuses the tag and it stays as text.
            case 1 when Color.TryParseHex(arg.Trim().Trim('"'), out var c) || TryNamed(arg.Trim().Trim('"'), out c):
                s.HasColor = true;
                s.Color = c;
                return true;
            // The decimal separator is a dot whatever the machine's locale. Zero, negative and NaN
            // sizes are refused.
            case 2 when float.TryParse(arg.Trim().Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0:
                s.Size = size;
                return true;
            case 3:
                s.Bold = true;
                return true;
            case 4:
                // Counted rather than flagged: a sub inside a sub gives 2, and closing the inner
                // one restores 1.
                s.Sub++;
                return true;
            case 5:
                // Succeeds without a change so that the tag leaves the text; Parse still pushes
                // it, so its closing tag finds a match.
                return true;
            default:
                return false;
        }
    }

    private static bool TryNamed(ReadOnlySpan<char> name, out Color c)
    {
        foreach (var (n, hex) in Named)
        {
            if (name.Equals(n, StringComparison.OrdinalIgnoreCase))
            {
                return Color.TryParseHex(hex, out c);
            }
        }

        c = default;
        return false;
    }

    private static readonly (string Name, string Hex)[] Named =
    [
        ("white", "#FFFFFF"), ("black", "#000000"), ("red", "#FF0000"), ("green", "#00FF00"), ("blue", "#0000FF"),
        ("yellow", "#FFFF00"), ("orange", "#FFA500"), ("purple", "#A020F0"), ("grey", "#808080"), ("gray", "#808080"),
        ("cyan", "#00FFFF"), ("magenta", "#FF00FF"),
    ];

    /// <summary>Recognises a tag at <paramref name="at"/>: kind 1 color, 2 size, 3 b, 4 sub, 5 i.</summary>
    private static bool TryTag(string s, int at, out int end, out byte kind, out bool closing, out ReadOnlySpan<char> arg)
    {
        end = 0;
        kind = 0;
        arg = default;
        var close = s.IndexOf('>', at + 1);
        closing = false;
        // The '>' may be at most 40 characters after the '<', so a lone less-than sign does not
        // pair with a distant bracket.
        if (close < 0 || close - at > 40)
        {
            return false;
        }

        var body = s.AsSpan(at + 1, close - at - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }

        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        if (closing && eq >= 0)
        {
            return false;
        }

        kind = name.Equals("color", StringComparison.OrdinalIgnoreCase) ? (byte)1
            : name.Equals("size", StringComparison.OrdinalIgnoreCase) ? (byte)2
            : name.Equals("b", StringComparison.OrdinalIgnoreCase) ? (byte)3
            : name.Equals("sub", StringComparison.OrdinalIgnoreCase) ? (byte)4
            : name.Equals("i", StringComparison.OrdinalIgnoreCase) ? (byte)5
            : (byte)0;
        // An opening color or size needs a value, and b, sub and i must not have one, so a bare
        // color or b=1 stays as text.
        if (kind == 0 || (!closing && (kind <= 2) != (eq >= 0)))
        {
            return false;
        }

        arg = eq < 0 ? default : body[(eq + 1)..];
        end = close + 1;
        return true;
    }
}
