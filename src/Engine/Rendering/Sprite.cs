using System.Numerics;

namespace Kivo.Engine.Rendering;

/// <summary>A region of a texture, with an optional 9-slice border (left, top, right, bottom in texture pixels).</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? source = null, Vector4 border = default, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Source = source ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>Region of the texture in pixels (y down).</summary>
    public Rect Source { get; }

    /// <summary>9-slice insets in texture pixels: X = left, Y = top, Z = right, W = bottom.</summary>
    public Vector4 Border { get; }

    public string Name { get; }

    /// <summary>Native size in reference pixels.</summary>
    public Vector2 Size => new(Source.Width, Source.Height);

    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => Name;
}
