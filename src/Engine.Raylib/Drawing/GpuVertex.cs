using System.Runtime.InteropServices;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// Interleaved vertex. Besides position, texture coordinate and colour it carries a rounded-rect
/// distance field in pixels (Shape: position relative to the centre and half size; Params:
/// corner radius, stroke width, edge softness, on/off) so the fragment shader antialiases
/// rounded rects, circles, rings, shadows and circle masks on a single quad.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct GpuVertex
{
    public const int Stride = 52;
    public float X, Y, U, V;
    public uint Rgba;
    public float ShapeX, ShapeY, HalfW, HalfH;
    public float Radius, StrokeWidth, Softness, Field;
}
