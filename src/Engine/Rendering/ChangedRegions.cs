namespace Kivo.Engine.Rendering;

/// <summary>
/// Where a frame differs from the one before, as a few whole-pixel rects in screen pixels that do
/// not overlap: rects that touch or lie close are merged, and past <see cref="MaxRects"/> the
/// pair that grows least is merged, so a window can redraw just these parts.
/// </summary>
public sealed class ChangedRegions
{
    public const int MaxRects = 12;

    // Rects closer than this are merged: one scissor and one pass over the list cost more than a
    // thin band of pixels drawn again.
    private const float Near = 24;

    private readonly Rect[] rects = new Rect[MaxRects + 1];
    private int count;
    private Rect bounds;

    /// <summary>The changed rects; empty when nothing changed or when <see cref="Whole"/> is set.</summary>
    public ReadOnlySpan<Rect> Rects => Whole ? default : rects.AsSpan(0, count);

    /// <summary>The whole frame is new (first frame, new screen size or clear colour, a render-target job).</summary>
    public bool Whole { get; private set; }

    /// <summary>
    /// How many commands at the start of the list draw exactly what they drew the frame before,
    /// ending where no render target is open: what they draw can be kept and built on.
    /// </summary>
    public int StablePrefix { get; private set; }

    /// <summary>The clip in force after the <see cref="StablePrefix"/> commands (screen pixels); null when none.</summary>
    public Rect? StableClip { get; private set; }

    /// <summary>
    /// Something changed, and every command that did is drawn by nodes in ambient motion
    /// (<see cref="Node.AmbientMotion"/>): the frame shows decoration only.
    /// </summary>
    public bool AmbientOnly { get; internal set; }

    /// <summary>Pixels the rects cover.</summary>
    public float Area
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i < count; i++)
            {
                sum += rects[i].Width * rects[i].Height;
            }

            return sum;
        }
    }

    internal void Reset(Rect window)
    {
        count = 0;
        Whole = false;
        AmbientOnly = false;
        StablePrefix = 0;
        StableClip = null;
        bounds = window;
    }

    internal void SetWhole()
    {
        Whole = true;
        AmbientOnly = false;
        count = 0;
        StablePrefix = 0;
        StableClip = null;
    }

    internal void SetStablePrefix(int commands, Rect? clip)
    {
        StablePrefix = commands;
        StableClip = clip;
    }

    /// <summary>Adds the pixels of a rect that lie in the window, grown to whole pixels.</summary>
    internal void Add(Rect r)
    {
        if (Whole || !float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Width) || !float.IsFinite(r.Height))
        {
            if (!Whole)
            {
                SetWhole();
            }

            return;
        }

        var x0 = MathF.Floor(MathF.Max(r.X, bounds.X));
        var y0 = MathF.Floor(MathF.Max(r.Y, bounds.Y));
        var x1 = MathF.Ceiling(MathF.Min(r.Right, bounds.Right));
        var y1 = MathF.Ceiling(MathF.Min(r.Bottom, bounds.Bottom));
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        rects[count++] = new Rect(x0, y0, x1 - x0, y1 - y0);
        MergeLast();
        if (count > MaxRects)
        {
            MergeCheapestPair();
        }
    }

    // The newest rect absorbs every rect near it, and the grown rect is checked again.
    private void MergeLast()
    {
        var merged = true;
        while (merged)
        {
            merged = false;
            var last = rects[count - 1];
            for (var i = 0; i < count - 1; i++)
            {
                if (Close(rects[i], last))
                {
                    var union = Union(rects[i], last);
                    rects[i] = rects[count - 2];
                    rects[count - 2] = union;
                    count--;
                    merged = true;
                    break;
                }
            }
        }
    }

    private void MergeCheapestPair()
    {
        var best = float.MaxValue;
        int bi = 0, bj = 1;
        for (var i = 0; i < count; i++)
        {
            for (var j = i + 1; j < count; j++)
            {
                var u = Union(rects[i], rects[j]);
                var growth = (u.Width * u.Height) - (rects[i].Width * rects[i].Height) - (rects[j].Width * rects[j].Height);
                if (growth < best)
                {
                    best = growth;
                    bi = i;
                    bj = j;
                }
            }
        }

        var merged = Union(rects[bi], rects[bj]);
        rects[bj] = rects[count - 1];
        count--;
        rects[bi] = rects[count - 1];
        rects[count - 1] = merged;
        MergeLast();
    }

    private static bool Close(Rect a, Rect b) =>
        a.X - Near < b.Right && b.X - Near < a.Right && a.Y - Near < b.Bottom && b.Y - Near < a.Bottom;

    private static Rect Union(Rect a, Rect b) =>
        Rect.FromMinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max));
}
