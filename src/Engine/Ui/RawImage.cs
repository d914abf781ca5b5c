using Kivo.Engine.Rendering;

namespace Kivo.Engine.Ui;

/// <summary>A texture (often generated or a render target) over the rect.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in normalised texture coordinates.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Populate(DrawContext context)
    {
        var color = DrawColor;
        if (color.A <= 0)
        {
            return;
        }

        var size = context.Size;
        ref var c = ref context.Add(DrawCommandKind.Image, new Rect(0, 0, size.X, size.Y), color);
        var t = Texture;
        c.Texture = t;
        c.FillAmount = 1;
        c.Source = t is null
            ? new Rect(0, 0, 1, 1)
            : new Rect(UvRect.X * t.Width, UvRect.Y * t.Height, UvRect.Width * t.Width, UvRect.Height * t.Height);
    }
}
