namespace Kivo.Engine.Raylib;

/// <summary>What the Raylib backend's draw lists are made of, by kind of primitive.</summary>
public enum DrawKind
{
    /// <summary>Soft shadows (shapes with a blurred edge).</summary>
    Shadow,

    /// <summary>Rounded rects, circles and rings from the distance field.</summary>
    Shape,

    /// <summary>Stars, polygons, ellipses and pies: triangle meshes with feathered edges.</summary>
    Mesh,

    /// <summary>Pictures and solid rects drawn as plain quads (9-slices included).</summary>
    Picture,

    /// <summary>Circle-masked or rotated pictures (distance field).</summary>
    MaskedPicture,

    /// <summary>Glyph quads.</summary>
    Text,
}

/// <summary>Kinds of primitive the backend leaves out (to measure what each costs).</summary>
[Flags]
public enum DrawKinds
{
    None = 0,
    Shadow = 1 << DrawKind.Shadow,
    Shape = 1 << DrawKind.Shape,
    Mesh = 1 << DrawKind.Mesh,
    Picture = 1 << DrawKind.Picture,
    MaskedPicture = 1 << DrawKind.MaskedPicture,
    Text = 1 << DrawKind.Text,
}

/// <summary>
/// Pixel counts of the frames drawn while it is attached to the backend, from the area each
/// primitive's triangles cover inside the scissor: how often the screen is covered, by which
/// kind of primitive, through which shader path, and what hidden-command culling left out.
/// </summary>
public sealed class DrawStatistics
{
    public const int KindCount = 6;

    /// <summary>Frames drawn.</summary>
    public long Frames { get; internal set; }

    /// <summary>Pixels of the targets drawn into (the window's, per frame).</summary>
    public long TargetPixels { get; internal set; }

    /// <summary>Covered pixels by <see cref="DrawKind"/>.</summary>
    public long[] Pixels { get; } = new long[KindCount];

    /// <summary>Commands by <see cref="DrawKind"/>.</summary>
    public long[] Commands { get; } = new long[KindCount];

    /// <summary>Covered pixels of gradient fills.</summary>
    public long GradientPixels { get; internal set; }

    /// <summary>Covered pixels of layers that cover half of their target or more.</summary>
    public long LayerPixels { get; internal set; }

    /// <summary>Pixels through the distance-field shader.</summary>
    public long FieldPixels { get; internal set; }

    /// <summary>Pixels through the plain shader, blended.</summary>
    public long PlainPixels { get; internal set; }

    /// <summary>Pixels through the plain shader without blending.</summary>
    public long OpaquePixels { get; internal set; }

    /// <summary>Commands left out because later opaque rects hide them wholly.</summary>
    public long HiddenCommands { get; internal set; }

    public long TotalPixels => Pixels.Sum();

    public void Reset()
    {
        Frames = TargetPixels = GradientPixels = LayerPixels = FieldPixels = PlainPixels = OpaquePixels = HiddenCommands = 0;
        Array.Clear(Pixels);
        Array.Clear(Commands);
    }
}
