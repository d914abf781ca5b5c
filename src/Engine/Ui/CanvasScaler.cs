using System.Numerics;

namespace Kivo.Engine.Ui;

/// <summary>
/// Maps the reference resolution onto the screen. "Expand": scale = min(screenW/refW, screenH/refH),
/// so the whole reference area stays visible and the canvas grows on the longer side.
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 referenceResolution = Runtime.ReferenceResolution;
    private ScaleMode mode = ScaleMode.Expand;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a reference resolution is positive");
            }

            referenceResolution = value;
            Rect.MarkDirty();
        }
    }

    public ScaleMode Mode
    {
        get => mode;
        set
        {
            mode = value;
            Rect.MarkDirty();
        }
    }

    public static float ExpandScale(Vector2 screen, Vector2 reference)
    {
        var s = MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        return s > 0 && float.IsFinite(s) ? s : 1;
    }

    public float ScaleFor(Vector2 screen) => mode == ScaleMode.ConstantPixelSize ? 1 : ExpandScale(screen, referenceResolution);
}
