namespace Kivo.Engine.Raylib.Fonts;

/// <summary>
/// Splits one line into direction runs in visual (left-to-right) order: the line takes the
/// direction of its first strong letter; numbers and Latin inside right-to-left text keep
/// reading left to right, and neutrals between two runs of one direction join them.
/// </summary>
internal static class BidiRuns
{
    private const string NumberSigns = "$%#+-.,:/°";

    private enum Kind : byte { Neutral, Left, Right }

    /// <summary>True when the line holds any right-to-left letter.</summary>
    public static bool HasRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (IsRightToLeft(c))
                return true;
        }
        return false;
    }

    /// <summary>Fills <paramref name="runs"/> with (start, length, right-to-left) in drawing order.</summary>
    public static void Split(ReadOnlySpan<char> text, List<(int Start, int Length, bool Rtl)> runs)
    {
        runs.Clear();
        if (text.IsEmpty)
            return;
        Span<Kind> kinds = text.Length <= 512 ? stackalloc Kind[text.Length] : new Kind[text.Length];
        Kind paragraph = Kind.Neutral;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            kinds[i] = IsRightToLeft(c) ? Kind.Right
                : char.IsLetterOrDigit(c) ? Kind.Left
                // Marks and the second half of a surrogate pair go with what they follow.
                : i > 0 && (char.IsLowSurrogate(c) || char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark) ? kinds[i - 1]
                : char.IsHighSurrogate(c) ? Kind.Left
                : Kind.Neutral;
            if (paragraph == Kind.Neutral && kinds[i] != Kind.Neutral)
                paragraph = kinds[i];
        }
        if (paragraph == Kind.Neutral)
            paragraph = Kind.Left;
        // Signs that belong to a number ("$10", "17,500", "1-35", "50%") read with it.
        for (int i = 0; i < text.Length; i++)
        {
            if (kinds[i] == Kind.Neutral && NumberSigns.Contains(text[i])
                && (i > 0 && char.IsDigit(text[i - 1]) || i + 1 < text.Length && char.IsDigit(text[i + 1])))
                kinds[i] = Kind.Left;
        }
        for (int i = 0; i < text.Length;)
        {
            if (kinds[i] != Kind.Neutral)
            {
                i++;
                continue;
            }
            int end = i;
            while (end < text.Length && kinds[end] == Kind.Neutral)
                end++;
            Kind before = i > 0 ? kinds[i - 1] : paragraph;
            Kind after = end < text.Length ? kinds[end] : paragraph;
            kinds[i..end].Fill(before == after ? before : paragraph);
            i = end;
        }
        for (int i = 0; i < text.Length;)
        {
            int end = i + 1;
            while (end < text.Length && kinds[end] == kinds[i])
                end++;
            runs.Add((i, end - i, kinds[i] == Kind.Right));
            i = end;
        }
        if (paragraph == Kind.Right)
            runs.Reverse();
    }

    private static bool IsRightToLeft(char c) =>
        c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFE';
}
