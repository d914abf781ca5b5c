using System.Numerics;

namespace Kivo.Engine.Raylib.Fonts;

/// <summary>
/// One baked glyph: where its bitmap is (a shaped face's in atlas texels, which stay valid as the
/// atlas grows; the built-in font's as a normalised rect of its own texture), where it sits and
/// how far it advances, in baked pixels.
/// </summary>
internal readonly record struct Glyph(Vector4 Uv, float X, float Y, float Width, float Height, float Advance)
{
    public bool HasBitmap => Width > 0 && Height > 0;
}
