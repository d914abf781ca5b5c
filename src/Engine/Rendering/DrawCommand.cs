using System.Numerics;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Rendering;

/// <summary>
/// One drawing instruction in screen pixels (or target pixels inside a PushTarget). The
/// <see cref="Rect"/> is the unrotated box; when <see cref="Rotation"/> is not zero the backend
/// rotates it (degrees, clockwise) about <see cref="Origin"/>.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>Drawn by a node in ambient motion (<see cref="Node.AmbientMotion"/>); not part of what it draws.</summary>
    public bool Ambient;
    public Rect Rect;
    public float Rotation;
    public Vector2 Origin;

    /// <summary>Fill colour, tint of a texture or gradient, or text colour; alpha already includes canvas-group fades.</summary>
    public Color Color;

    // Shape
    public ShapeKind Shape;

    /// <summary>Corner radius of a rounded rect, in pixels.</summary>
    public float Radius;

    /// <summary>Stroke width in pixels; 0 fills the shape.</summary>
    public float Thickness;

    /// <summary>Corners of a polygon or star.</summary>
    public int Points;

    /// <summary>Inner radius over outer radius: a ring's hole, a star's inner points.</summary>
    public float InnerRatio;

    /// <summary>Edge blur in pixels (soft shadows); 0 = crisp.</summary>
    public float Softness;

    /// <summary>Colours across the shape, multiplied by <see cref="Color"/>; null = solid.</summary>
    public Gradient? Gradient;

    // Image
    public Texture? Texture;

    /// <summary>Region of the texture in texture pixels.</summary>
    public Rect Source;

    /// <summary>9-slice insets in texture pixels (left, top, right, bottom); zero = no slicing.</summary>
    public Vector4 Border;

    /// <summary>Screen pixels per texture pixel for the 9-slice borders.</summary>
    public float BorderScale;

    public bool CircleMask;

    /// <summary>Radial fill only (horizontal and vertical fills arrive pre-cut); 1 = whole picture.</summary>
    public FillMethod FillMethod;

    public float FillAmount;

    /// <summary>Angle of the fill start, degrees clockwise from the top.</summary>
    public float FillOrigin;

    public bool FillClockwise;

    // Text
    public string? Text;
    public int TextStart;
    public int TextLength;
    public float FontSize;
    public bool Bold;

    // Clip and targets
    public bool HasClip;
    public RenderTarget? Target;
    public bool ClearTarget;

    public readonly ReadOnlySpan<char> TextSpan => Text is null ? default : Text.AsSpan(TextStart, TextLength);

    public override readonly string ToString() => Kind switch
    {
        DrawCommandKind.Text => $"Text '{TextSpan}' {Rect} size {FontSize}",
        DrawCommandKind.Shape => $"Shape {Shape} {Rect} {Color}",
        DrawCommandKind.Image => $"Image {Texture?.Name ?? "solid"} {Rect} {Color}",
        _ => $"{Kind} {Rect}",
    };
}
