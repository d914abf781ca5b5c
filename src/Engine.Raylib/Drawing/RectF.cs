using System.Numerics;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>A rectangle in the painter's local space (x, y = top-left, y down).</summary>
internal readonly record struct RectF(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vector2 Center => new(X + W * 0.5f, Y + H * 0.5f);
    public Vector2 Size => new(W, H);

    public RectF Inset(float d) => new(X + d, Y + d, MathF.Max(0, W - 2 * d), MathF.Max(0, H - 2 * d));
    public RectF Offset(Vector2 d) => new(X + d.X, Y + d.Y, W, H);
}
