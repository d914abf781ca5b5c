using System.Numerics;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using EngineRect = Kivo.Engine.Rect;

namespace Kivo.Engine.Raylib.Drawing;

internal sealed partial class CommandRenderer
{
    // Occluders kept while walking back: the largest opaque areas, and the latest ones whatever
    // their size (a card's own face over its shadow).
    private const int MaxOccluders = 16;
    private const int RecentOccluders = 8;

    // A hole smaller than this (or than 30 % of the command) is not worth the extra draws: each
    // scissor rect is a draw call on the main thread, which small holes pay back only in CPU
    // time of the rasteriser's threads, not in the frame's wall time.
    private const long MinCutArea = 16384;

    private readonly PixelRect[] occluders = new PixelRect[MaxOccluders];
    private readonly PixelRect[] recent = new PixelRect[RecentOccluders];
    private bool[] hidden = [];
    private PixelRect[] reach = [];
    private PixelRect[] cutOut = [];
    private PixelRect[] cutBounds = [];

    /// <summary>
    /// Draws command i without the pixels a later opaque area covers (see <see cref="FindHidden"/>):
    /// up to four scissor rects around the hole, the same triangles drawn in each.
    /// </summary>
    private bool BeginCut(int i)
    {
        var hole = cutOut[i];
        if (hole.IsEmpty)
            return false;
        var b = cutBounds[i];
        Span<(int, int, int, int)> pieces = stackalloc (int, int, int, int)[4];
        int n = 0;
        n = Piece(pieces, n, new PixelRect(b.X0, b.Y0, b.X1, hole.Y0));
        n = Piece(pieces, n, new PixelRect(b.X0, hole.Y1, b.X1, b.Y1));
        n = Piece(pieces, n, new PixelRect(b.X0, hole.Y0, hole.X0, hole.Y1));
        n = Piece(pieces, n, new PixelRect(hole.X1, hole.Y0, b.X1, hole.Y1));
        painter.Batch.BeginCut(pieces[..n]);
        return true;
    }

    // Adds a scissor rect in GL's window coordinates (rows from the bottom).
    private int Piece(Span<(int, int, int, int)> pieces, int n, PixelRect r)
    {
        if (r.IsEmpty)
            return n;
        pieces[n] = (r.X0, surface.Height - r.Y1, r.X1 - r.X0, r.Y1 - r.Y0);
        return n + 1;
    }

    /// <summary>
    /// Marks the commands of the window's surface that a later opaque, unrotated rect covers
    /// wholly: every pixel they could touch is written over with full coverage, so leaving them
    /// out changes no pixel. A command such a rect covers in good part gets that part as a hole
    /// to leave out (<see cref="BeginCut"/>). Commands drawn into targets are never marked and
    /// hide nothing.
    /// </summary>
    private ReadOnlySpan<bool> FindHidden(ReadOnlySpan<DrawCommand> all, int first, int end)
    {
        // Indices below are relative to first.
        var commands = all[first..end];
        if (hidden.Length < commands.Length)
        {
            hidden = new bool[Math.Max(commands.Length, hidden.Length * 2)];
            reach = new PixelRect[hidden.Length];
            cutOut = new PixelRect[hidden.Length];
            cutBounds = new PixelRect[hidden.Length];
        }
        Array.Clear(hidden, 0, commands.Length);
        Array.Clear(cutOut, 0, commands.Length);
        // Forward: the scissor each command is drawn under (as ApplyScissor sets it), or empty
        // inside a target.
        var full = surface.Full;
        var clip = full;
        int depth = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.PushTarget:
                    depth++;
                    break;
                case DrawCommandKind.PopTarget:
                    depth = Math.Max(0, depth - 1);
                    break;
                case DrawCommandKind.PushClip when depth == 0:
                    clip = c.Rect.Intersect(full);
                    break;
                case DrawCommandKind.PopClip when depth == 0:
                    clip = c.HasClip ? c.Rect.Intersect(full) : full;
                    break;
            }
            reach[i] = depth == 0 && c.Kind is DrawCommandKind.Shape or DrawCommandKind.Image or DrawCommandKind.Text
                ? Scissor(clip)
                : PixelRect.Empty;
        }
        // Backward: a command is hidden when an occluder after it holds all it can reach.
        int count = 0;
        int smallest = 0;
        int recentCount = 0;
        int latest = 0;
        for (int i = commands.Length - 1; i >= 0; i--)
        {
            ref readonly var c = ref commands[i];
            if (reach[i].IsEmpty)
                continue;
            var scissor = reach[i];
            var bounds = Bounds(in c).Intersect(scissor);
            var best = PixelRect.Empty;
            for (int k = 0; k < count + recentCount && !hidden[i]; k++)
            {
                var o = k < count ? occluders[k] : recent[k - count];
                hidden[i] = o.Contains(bounds);
                var overlap = o.Intersect(bounds);
                if (overlap.Area > best.Area)
                    best = overlap;
            }
            cutOut[i] = !hidden[i] && best.Area >= MinCutArea && best.Area * 10 >= bounds.Area * 3 ? best : PixelRect.Empty;
            cutBounds[i] = bounds;
            // What is left out to measure its cost hides nothing.
            if (hidden[i] || (KindOf(in c) is { } kind && (SkippedKinds & (DrawKinds)(1 << (int)kind)) != 0) || !OpaqueArea(in c, out var area))
                continue;
            area = area.Intersect(scissor);
            if (area.IsEmpty)
                continue;
            recent[latest] = area;
            latest = (latest + 1) % RecentOccluders;
            recentCount = Math.Min(recentCount + 1, RecentOccluders);
            if (count < MaxOccluders)
            {
                occluders[count++] = area;
            }
            else if (area.Area > occluders[smallest].Area)
            {
                occluders[smallest] = area;
            }
            else
            {
                continue;
            }
            for (int k = 0; k < count; k++)
            {
                if (occluders[k].Area < occluders[smallest].Area)
                    smallest = k;
            }
        }
        return hidden.AsSpan(0, commands.Length);
    }

    private PixelRect Scissor(EngineRect clip)
    {
        int x = (int)MathF.Floor(clip.X + surface.Offset.X);
        int y = (int)MathF.Floor(clip.Y + surface.Offset.Y);
        int right = (int)MathF.Ceiling(clip.X + surface.Offset.X + clip.Width);
        int bottom = (int)MathF.Ceiling(clip.Y + surface.Offset.Y + clip.Height);
        return new PixelRect(x, y, Math.Max(x, right), Math.Max(y, bottom));
    }

    // Every pixel the command could touch, in target pixels, rounded outwards.
    private PixelRect Bounds(in DrawCommand c)
    {
        var r = c.Rect;
        float grow = c.Kind switch
        {
            // Feathering, the field's padding and soft edges reach past the rect.
            DrawCommandKind.Shape => MathF.Max(1, c.Softness) * 0.5f + 2,
            // Glyphs may overhang their line box.
            DrawCommandKind.Text => c.FontSize + 2,
            _ => 1,
        };
        float x0 = r.X - grow, y0 = r.Y - grow, x1 = r.Right + grow, y1 = r.Bottom + grow;
        if (c.Rotation != 0)
        {
            var m = Matrix3x2.CreateRotation(c.Rotation * (MathF.PI / 180f), c.Origin);
            Span<Vector2> corners = [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];
            x0 = y0 = float.MaxValue;
            x1 = y1 = float.MinValue;
            foreach (var p in corners)
            {
                var q = Vector2.Transform(p, m);
                x0 = MathF.Min(x0, q.X);
                y0 = MathF.Min(y0, q.Y);
                x1 = MathF.Max(x1, q.X);
                y1 = MathF.Max(y1, q.Y);
            }
        }
        var o = surface.Offset;
        return new PixelRect(
            (int)MathF.Floor(x0 + o.X) - 1, (int)MathF.Floor(y0 + o.Y) - 1,
            (int)MathF.Ceiling(x1 + o.X) + 1, (int)MathF.Ceiling(y1 + o.Y) + 1);
    }

    // The pixels an opaque, unrotated fill writes with full coverage: those whose centres lie
    // at least half a pixel inside it (a rounded rect: inside the wider of its two straight bands).
    private bool OpaqueArea(in DrawCommand c, out PixelRect area)
    {
        area = PixelRect.Empty;
        if (c.Rotation != 0 || c.Rect.Width <= 0 || c.Rect.Height <= 0 || RaylibBackend.ToRl(c.Color).A != 255)
            return false;
        var r = c.Rect;
        float radius = 0;
        if (c.Kind == DrawCommandKind.Shape)
        {
            if (c.Shape != ShapeKind.RoundedRect || c.Thickness > 0 || c.Softness > 1 || !OpaquePaint(c.Gradient))
                return false;
            radius = Math.Clamp(c.Radius, 0, MathF.Min(r.Width, r.Height) * 0.5f);
        }
        else if (c.Kind != DrawCommandKind.Image || c.Texture is not null || c.CircleMask
            || (c.FillMethod == FillMethod.Radial360 && c.FillAmount < 1))
        {
            return false;
        }
        var o = surface.Offset;
        float x0 = r.X + o.X, y0 = r.Y + o.Y, x1 = r.Right + o.X, y1 = r.Bottom + o.Y;
        float k = MathF.Max(radius, 0.5f);
        var wide = Centres(x0 + 0.5f, y0 + k, x1 - 0.5f, y1 - k);
        var tall = Centres(x0 + k, y0 + 0.5f, x1 - k, y1 - 0.5f);
        area = wide.Area >= tall.Area ? wide : tall;
        return !area.IsEmpty;
    }

    // Pixels whose centres lie within [x0, x1] × [y0, y1].
    private static PixelRect Centres(float x0, float y0, float x1, float y1)
    {
        var p = new PixelRect(
            (int)MathF.Ceiling(x0 - 0.5f), (int)MathF.Ceiling(y0 - 0.5f),
            (int)MathF.Floor(x1 - 0.5f) + 1, (int)MathF.Floor(y1 - 0.5f) + 1);
        return p.IsEmpty ? PixelRect.Empty : p;
    }

    private static bool OpaquePaint(Gradient? gradient)
    {
        if (gradient is null)
            return true;
        foreach (var color in gradient.Colors)
        {
            if (RaylibBackend.ToRl(color).A != 255)
                return false;
        }
        return true;
    }

    // Half-open: columns [X0, X1), rows [Y0, Y1).
    private readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
    {
        public static readonly PixelRect Empty = new(0, 0, 0, 0);

        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

        public PixelRect Intersect(PixelRect o) =>
            new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

        // An empty rect is held by anything: it draws no pixel.
        public bool Contains(PixelRect o) => o.IsEmpty || (o.X0 >= X0 && o.Y0 >= Y0 && o.X1 <= X1 && o.Y1 <= Y1);
    }
}
