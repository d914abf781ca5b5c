using System.Runtime.InteropServices;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>rlgl entry points the C# binding does not expose.</summary>
internal static partial class NativeRlgl
{
    /// <summary>Draws count 16-bit indices of the bound element buffer from offset (buffer null).</summary>
    [LibraryImport("raylib", EntryPoint = "rlDrawVertexArrayElements")]
    public static unsafe partial void DrawVertexArrayElements(int offset, int count, void* buffer);

    /// <summary>
    /// glBlitFramebuffer (nearest) from the bound read framebuffer to the bound draw framebuffer;
    /// the rectangles are corners (x0, y0, x1, y1), whatever the C names of its arguments say.
    /// </summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
