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
