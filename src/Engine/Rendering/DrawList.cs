using System.Numerics;

namespace Kivo.Engine.Rendering;

/// <summary>
/// The frame's drawing, in order. One list is reused every frame: in the steady state
/// filling it allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[256];
    private int count;

    public int Count => count;

    /// <summary>Size of the screen the commands are laid out for, in pixels.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>Colour behind every canvas.</summary>
    public Color ClearColor { get; set; } = new(0.08f, 0.06f, 0.14f);

    public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, count);

    /// <summary>
    /// True when this frame draws exactly what the frame before drew (the same commands, screen,
    /// clear colour and texture contents): a window may show its last frame again instead.
    /// </summary>
    public bool SameAsLastFrame { get; internal set; }

    /// <summary>Where this frame differs from the last one drawn (see <see cref="SameAsLastFrame"/>).</summary>
    public ChangedRegions Changed { get; } = new();

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref items[index];
        }
    }

    public void Clear()
    {
        // Drop references so textures and strings of the last frame can be collected.
        Array.Clear(items, 0, count);
        count = 0;
    }

    /// <summary>Appends a cleared command of this kind and returns it for filling in.</summary>
    public ref DrawCommand Add(DrawCommandKind kind)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        ref var c = ref items[count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    /// <summary>
    /// The pixels a command may touch, before any clip: its box (rotated), with room for soft
    /// edges, strokes, antialiasing and glyphs that overhang their run. Clip and target commands reach nothing.
    /// </summary>
    public static Rect Reach(in DrawCommand c)
    {
        if (c.Kind is not (DrawCommandKind.Shape or DrawCommandKind.Image or DrawCommandKind.Text))
        {
            return default;
        }

        var r = c.Rect;
        var margin = c.Softness + c.Thickness + 4;
        if (c.Kind == DrawCommandKind.Text)
        {
            margin += c.FontSize * 0.5f;
        }

        if (c.Rotation != 0)
        {
            var (sin, cos) = MathF.SinCos(c.Rotation * (MathF.PI / 180f));
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (var i = 0; i < 4; i++)
            {
                var x = ((i & 1) == 0 ? r.X : r.Right) - c.Origin.X;
                var y = (i < 2 ? r.Y : r.Bottom) - c.Origin.Y;
                var rx = c.Origin.X + (x * cos) - (y * sin);
                var ry = c.Origin.Y + (x * sin) + (y * cos);
                minX = MathF.Min(minX, rx);
                maxX = MathF.Max(maxX, rx);
                minY = MathF.Min(minY, ry);
                maxY = MathF.Max(maxY, ry);
            }

            r = new Rect(minX, minY, maxX - minX, maxY - minY);
        }

        return new Rect(r.X - margin, r.Y - margin, r.Width + (2 * margin), r.Height + (2 * margin));
    }

    /// <summary>Counts the commands of one kind (tests and diagnostics).</summary>
    public int CountOf(DrawCommandKind kind)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (items[i].Kind == kind)
            {
                n++;
            }
        }

        return n;
    }
}
