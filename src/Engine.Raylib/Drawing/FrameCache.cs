using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// The window's frame, kept in a window-sized framebuffer of its own so a frame that changes
/// in a few places is drawn only there and then copied to the window whole (a window's back
/// buffer holds nothing certain after a swap).
/// </summary>
internal sealed partial class FrameCache : IDisposable
{
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;
    private uint framebuffer;
    private uint texture;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The framebuffer to draw the frame into; 0 when none could be made (draw to the window).</summary>
    public uint Framebuffer => framebuffer;

    /// <summary>
    /// Makes sure a framebuffer of the window's size exists; answers false when it was just made
    /// (or could not be), so what it holds is nothing to build on.
    /// </summary>
    public unsafe bool Ensure(int width, int height)
    {
        if (framebuffer != 0 && width == Width && height == Height)
            return true;
        Release();
        Width = width;
        Height = height;
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
            return false;
        texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Log.Warn($"no {width}x{height} framebuffer for the window's frame: every frame is drawn whole");
            Release();
        }
        return false;
    }

    /// <summary>Copies the kept frame to the window's back buffer, pixel for pixel.</summary>
    public void Present()
    {
        if (framebuffer == 0)
            return;
        Rlgl.DisableFramebuffer();
        Rlgl.BindFramebuffer(GlReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, GlColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    public void Release()
    {
        if (texture != 0)
            Rlgl.UnloadTexture(texture);
        if (framebuffer != 0)
            Rlgl.UnloadFramebuffer(framebuffer);
        texture = 0;
        framebuffer = 0;
    }

    public void Dispose() => Release();

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
