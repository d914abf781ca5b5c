using System.Runtime.InteropServices;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>rlgl entry points the C# binding does not expose.</summary>
internal static partial class NativeRlgl
{
    /// <summary>Draws count 16-bit indices of the bound element buffer from offset (buffer null).</summary>
    [LibraryImport("raylib", EntryPoint = "rlDrawVertexArrayElements")]
    public static unsafe partial void DrawVertexArrayElements(int offset, int count, void* buffer);
}
