using System.Runtime.InteropServices;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>rlgl entry points the C# binding does not expose.</summary>
internal static partial class NativeRlgl
{
    [LibraryImport("raylib", EntryPoint = "rlDrawVertexArray")]
    public static partial void DrawVertexArray(int offset, int count);
}
