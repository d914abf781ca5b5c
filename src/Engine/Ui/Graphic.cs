using System.Numerics;
using Kivo.Engine.Rendering;

namespace Kivo.Engine.Ui;

/// <summary>Base of everything visible: a colour, an alpha and whether the pointer can hit it.</summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Shortcut on <see cref="Color"/>'s alpha.</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    /// <summary>Whether pointer events can land on this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>State tint set by a control (pressed, disabled), multiplied with <see cref="Color"/> when drawn.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour as drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => color * Tint;

    /// <summary>Whether a canvas point hits the graphic; the rect by default.</summary>
    public virtual bool HitTest(Vector2 canvasPoint) => Rect.Contains(canvasPoint);

    /// <summary>Adds the graphic's commands to the frame.</summary>
    protected internal abstract void Populate(DrawContext context);
}
