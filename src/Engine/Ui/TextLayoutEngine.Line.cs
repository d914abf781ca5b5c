/*
 * Fills one line at a time for the layout engine, appending pieces straight to the engine's shared
 * run list. AddSpace and AddWord track where the current word began, so MoveWordToNextLine can
 * carry a whole word down when a later piece of it does not fit. Finish trims and merges the
 * pieces, records a LineInfo and resets the builder for the next line. The caller decides when to
 * break; the builder does not compare widths with a limit.
 */
namespace Kivo.Engine.Ui;

internal sealed partial class TextLayoutEngine
{
    /// <summary>Collects the pieces of the line being filled; <see cref="Finish"/> merges them into runs.</summary>
    private struct LineBuilder
    {
        private readonly TextLayoutEngine owner;
        private readonly float baseSize;
        /// <summary>
        /// Index in the engine's run list of this line's first piece; everything from here to the
        /// end of the list belongs to the open line.
        /// </summary>
        private int first;
        /// <summary>
        /// Index in the engine's run list where the current word starts, or -1 when the last piece
        /// was a space or the line is new.
        /// </summary>
        private int wordStart;
        private float wordStartWidth;
        private bool lastSpace;
        /// <summary>
        /// True when the line was opened by a wrap and not by a line break in the text.
        /// </summary>
        private bool afterWrap;

        public LineBuilder(TextLayoutEngine owner, float baseSize)
        {
            this.owner = owner;
            this.baseSize = baseSize;
            first = owner.runs.Count;
            wordStart = -1;
            Width = 0;
            HasContent = false;
            LastWasCjk = false;
            lastSpace = false;
            afterWrap = false;
        }

        public float Width { get; private set; }

        /// <summary>
        /// Set by words only, so a line holding nothing but indentation does not count as filled
        /// and is not closed before its first word.
        /// </summary>
        public bool HasContent { get; private set; }

        public bool LastWasCjk { get; private set; }

        /// <summary>The last piece was an opening bracket: the next one may not go to a new line without it.</summary>
        public bool LastWasOpening { get; private set; }

        public readonly bool LastWasSpaceOrEmpty => lastSpace || owner.runs.Count == first;

        /// <summary>Pieces on the line before the word being built (0 = the word starts the line).</summary>
        public readonly int WordStartRun => wordStart < 0 ? 0 : wordStart - first;

        public void AddSpace(string text, int start, int length, float width, float size, bool bold, int style, in TextStyleSpan span)
        {
            wordStart = -1;
            // Spaces after a line break in the text are kept as indentation.
            if (afterWrap && owner.runs.Count == first)
            {
                return; // a wrapped line does not start with the space it broke at
            }

            Add(text, start, length, width, size, bold, style, span);
            lastSpace = true;
            LastWasCjk = false;
            LastWasOpening = false;
        }

        public void AddWord(string text, int start, int length, float width, float size, bool bold, int style, in TextStyleSpan span, bool cjk, bool joinsPrevious = false, bool opening = false)
        {
            // A CJK character starts a new word by itself, and so does whatever follows one. A
            // joined piece leaves the start alone, so in "字。" the mark and its character are
            // carried together.
            if (!joinsPrevious && (wordStart < 0 || cjk || LastWasCjk))
            {
                wordStart = owner.runs.Count;
                wordStartWidth = Width;
            }

            Add(text, start, length, width, size, bold, style, span);
            HasContent = true;
            lastSpace = false;
            LastWasCjk = cjk;
            LastWasOpening = opening;
        }

        /// <summary>The word being built does not fit: carry its pieces over to a new line.</summary>
        public void MoveWordToNextLine()
        {
            // Needs a word in progress with something before it on the line. The word's pieces are
            // set aside first, because Finish treats every run from first onwards as part of the
            // line it closes.
            var runs = owner.runs;
            var moved = runs.Count - wordStart;
            var carry = owner.carry;
            carry.Clear();
            for (var k = 0; k < moved; k++)
            {
                carry.Add(runs[wordStart + k]);
            }

            runs.RemoveRange(wordStart, moved);
            // Back to the width the line had before the word.
            Width = wordStartWidth;
            Finish(newline: false);
            wordStart = runs.Count;
            wordStartWidth = 0;
            for (var k = 0; k < moved; k++)
            {
                var r = carry[k];
                // Positions restart at zero on the new line; a carried word of widths 30 and 20
                // gets X 0 and 30.
                r.X = Width;
                runs.Add(r);
                Width += r.Width;
            }

            HasContent = true;
            lastSpace = false;
        }

        public void Finish(bool newline)
        {
            var runs = owner.runs;

            // Trailing spaces take no room.
            while (runs.Count > first && IsSpaces(runs[^1]))
            {
                Width -= runs[^1].Width;
                runs.RemoveAt(runs.Count - 1);
            }

            // Merge neighbouring pieces of one style into single runs.
            var write = first;
            var maxSize = 0f;
            for (var read = first; read < runs.Count; read++)
            {
                var r = runs[read];
                maxSize = MathF.Max(maxSize, r.Size);
                if (write > first)
                {
                    var prev = runs[write - 1];
                    // Only text that is contiguous in the same source can become one run: "foo", "
                    // " and "bar" at 0, 3 and 4 become one run of length 7.
                    if (prev.Style == r.Style && prev.Start + prev.Length == r.Start && ReferenceEquals(prev.Source, r.Source))
                    {
                        prev.Length += r.Length;
                        // Measured again as a whole, since the width of joined text can differ
                        // from the sum of its pieces.
                        prev.Width = owner.Measure(prev.Source.AsSpan(prev.Start, prev.Length), prev.Size, prev.Bold).X;
                        runs[write - 1] = prev;
                        continue;
                    }
                }

                runs[write++] = r;
            }

            runs.RemoveRange(write, runs.Count - write);
            // Merging may have changed widths, so X is assigned afresh from the left edge.
            var width = 0f;
            for (var k = first; k < runs.Count; k++)
            {
                var r = runs[k];
                r.X = width;
                runs[k] = r;
                width += r.Width;
            }

            // An empty line is recorded too, with no runs and the base size, so blank lines keep
            // their height.
            owner.lines.Add(new LineInfo
            {
                FirstRun = first,
                RunCount = runs.Count - first,
                Width = width,
                MaxSize = maxSize > 0 ? maxSize : baseSize,
            });
            first = runs.Count;
            Width = 0;
            HasContent = false;
            LastWasCjk = false;
            LastWasOpening = false;
            lastSpace = false;
            wordStart = -1;
            afterWrap = !newline;
        }

        private void Add(string text, int start, int length, float width, float size, bool bold, int style, in TextStyleSpan span)
        {
            owner.runs.Add(new TextRun
            {
                Source = text,
                Start = start,
                Length = length,
                X = Width,
                Width = width,
                Size = size,
                Bold = bold,
                HasColor = span.HasColor,
                Color = span.Color,
                Style = style,
            });
            Width += width;
        }

        private static bool IsSpaces(in TextRun r)
        {
            // Must accept the same characters that KindOf classes as spaces, or trailing ones
            // would stay on the line.
            for (var k = 0; k < r.Length; k++)
            {
                if (r.Source[r.Start + k] is not (' ' or '\t' or '\u3000'))
                {
                    return false;
                }
            }

            return true;
        }
    }
}
