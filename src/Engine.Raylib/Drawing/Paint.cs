using System.Numerics;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// How a shape is coloured: a texture with an affine map from local coordinates to texture
/// coordinates, clamped to a sub-rectangle. Solid colours, gradients (through the paint atlas)
/// and sprites all reduce to this, so every fill goes through the same batched path.
/// </summary>
internal readonly struct Paint
{
    public readonly uint TextureId;
    public readonly Matrix3x2 UvMap;
    public readonly Vector4 UvClamp;   // uMin, vMin, uMax, vMax

    public Paint(uint textureId, Matrix3x2 uvMap, Vector4 uvClamp)
    {
        TextureId = textureId;
        UvMap = uvMap;
        UvClamp = uvClamp;
    }

    public Vector2 UvAt(Vector2 local)
    {
        var uv = Vector2.Transform(local, UvMap);
        return new Vector2(
            Math.Clamp(uv.X, UvClamp.X, UvClamp.Z),
            Math.Clamp(uv.Y, UvClamp.Y, UvClamp.W));
    }

    /// <summary>One constant texel everywhere (solid colours use the atlas's white texel).</summary>
    public static Paint Constant(uint textureId, Vector2 uv) =>
        new(textureId, new Matrix3x2(0, 0, 0, 0, uv.X, uv.Y), new Vector4(uv, uv.X, uv.Y));

    /// <summary>Maps a local rectangle onto a texture rectangle (normalised coordinates).</summary>
    public static Paint Mapped(uint textureId, RectF local, Vector4 uv)
    {
        float sx = local.W == 0 ? 0 : (uv.Z - uv.X) / local.W;
        float sy = local.H == 0 ? 0 : (uv.W - uv.Y) / local.H;
        var map = new Matrix3x2(sx, 0, 0, sy, uv.X - local.X * sx, uv.Y - local.Y * sy);
        var clamp = new Vector4(MathF.Min(uv.X, uv.Z), MathF.Min(uv.Y, uv.W), MathF.Max(uv.X, uv.Z), MathF.Max(uv.Y, uv.W));
        return new Paint(textureId, map, clamp);
    }
}
