using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// The window's frame, kept so a frame that changes in a few places is drawn only there. Under
/// Mesa's software rasteriser, which puts regions on screen without a swap
/// (GLX_MESA_copy_sub_buffer), the window's back buffer keeps it: never swapped, it holds the
/// last frame, and the frame is drawn there and copied to the window rect by rect (a copy from a
/// framebuffer of its own first would make the rasteriser finish and start its work once more
/// for each). Elsewhere it is kept in a window-sized framebuffer and copied to the window (a
/// window's back buffer holds nothing certain after a swap, and a GPU's swap keeps its vertical
/// sync). A base (<c>inWindow</c> false) is always a framebuffer.
/// </summary>
internal sealed partial class FrameCache(bool inWindow = false) : IDisposable
{
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;
    private uint framebuffer;
    private uint texture;
    private bool inBackBuffer;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The framebuffer to draw the frame into; 0 for the window's own (kept there, or none could be made).</summary>
    public uint Framebuffer => framebuffer;

    /// <summary>The framebuffer's colour texture (0 without one).</summary>
    public uint Texture => texture;

    /// <summary>
    /// Makes sure a framebuffer of the window's size exists (or that the window's back buffer
    /// keeps the frame); answers false when it was just made (or could not be), so what it holds
    /// is nothing to build on.
    /// </summary>
    public unsafe bool Ensure(int width, int height)
    {
        if ((framebuffer != 0 || inBackBuffer) && width == Width && height == Height)
            return true;
        Release();
        subBuffer ??= new SubBufferCopy();
        Width = width;
        Height = height;
        if (inWindow && subBuffer is { Available: true, Software: true })
        {
            // A new size gives the window new buffers: nothing in them yet.
            inBackBuffer = true;
            return false;
        }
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

    /// <summary>
    /// The frame is kept in the window's back buffer: draw into the window's framebuffer, never
    /// swap, and put what changed on screen with <see cref="PresentRegion"/> (all of it after a
    /// whole frame).
    /// </summary>
    public bool InBackBuffer => inBackBuffer;

    /// <summary>Copies the kept frame to the window's back buffer, pixel for pixel.</summary>
    public void Present() => CopyTo(0, 0, 0, Width, Height);

    /// <summary>Copies a rect (window pixels, y down) of the kept frame into another framebuffer of the same size.</summary>
    public void CopyTo(uint target, int x, int y, int width, int height)
    {
        if (framebuffer == 0)
            return;
        x = Math.Clamp(x, 0, Width);
        y = Math.Clamp(y, 0, Height);
        width = Math.Min(width, Width - x);
        height = Math.Min(height, Height - y);
        if (width <= 0 || height <= 0)
            return;
        // GL counts rows from the bottom.
        int glY = Height - (y + height);
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(GlReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, target);
        // rlgl passes these straight to glBlitFramebuffer: corners, not sizes.
        BlitFramebuffer(x, glY, x + width, glY + height, x, glY, x + width, glY + height, GlColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Copies a whole frame of the same size into this one from another framebuffer (0: the window's).</summary>
    public void CopyFrom(uint source, int width, int height)
    {
        if (framebuffer == 0)
            return;
        width = Math.Min(width, Width);
        height = Math.Min(height, Height);
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(GlReadFramebuffer, source);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, framebuffer);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Whether <see cref="PresentRegion"/> can put regions on screen without a swap.</summary>
    public bool CanPresentRegions => (framebuffer != 0 || inBackBuffer) && subBuffer is { Available: true };

    /// <summary>
    /// Puts one rect (window pixels, y down) of the kept frame on screen: copied to the back
    /// buffer (unless it is kept there), then from there to the window. The rest of the window
    /// keeps what it shows.
    /// </summary>
    public void PresentRegion(int x, int y, int width, int height)
    {
        if (!inBackBuffer)
            CopyTo(0, x, y, width, height);
        x = Math.Clamp(x, 0, Width);
        y = Math.Clamp(y, 0, Height);
        width = Math.Min(width, Width - x);
        height = Math.Min(height, Height - y);
        if (width > 0 && height > 0)
            subBuffer!.Copy(x, Height - (y + height), width, height);
    }

    public void Release()
    {
        if (texture != 0)
            Rlgl.UnloadTexture(texture);
        if (framebuffer != 0)
            Rlgl.UnloadFramebuffer(framebuffer);
        texture = 0;
        framebuffer = 0;
        inBackBuffer = false;
    }

    public void Dispose() => Release();

    // Made with the first framebuffer, when the window's GL context is current.
    private SubBufferCopy? subBuffer;

    /// <summary>
    /// GLX_MESA_copy_sub_buffer: copies part of the back buffer to the window without a swap
    /// (Mesa's drivers, the software rasteriser among them); absent elsewhere.
    /// </summary>
    private sealed unsafe partial class SubBufferCopy
    {
        private const string Gl = "libGL.so.1";
        private readonly delegate* unmanaged<nint, nuint, int, int, int, int, void> copy;
        private readonly nint display;
        private readonly nuint drawable;

        public SubBufferCopy()
        {
            if (!OperatingSystem.IsLinux())
                return;
            try
            {
                display = GetCurrentDisplay();
                drawable = GetCurrentDrawable();
                if (display == 0 || drawable == 0)
                    return;
                var extensions = Marshal.PtrToStringUTF8(QueryExtensionsString(display, DefaultScreen(display))) ?? "";
                if (extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
                    copy = (delegate* unmanaged<nint, nuint, int, int, int, int, void>)GetProcAddress("glXCopySubBufferMESA");
                var renderer = Marshal.PtrToStringUTF8(GetString(GlRenderer)) ?? "";
                Software = renderer.Contains("llvmpipe", StringComparison.Ordinal) || renderer.Contains("softpipe", StringComparison.Ordinal)
                    || renderer.Contains("swrast", StringComparison.Ordinal);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                copy = null;
            }
        }

        public bool Available => copy != null;

        /// <summary>
        /// Mesa's software rasteriser draws the window: a swap is a plain copy as well (no vertical
        /// sync to lose), and the back buffer is the same memory from frame to frame.
        /// </summary>
        public bool Software { get; }

        /// <summary>x and y from the window's bottom-left corner.</summary>
        public void Copy(int x, int y, int width, int height) => copy(display, drawable, x, y, width, height);

        private const int GlRenderer = 0x1F01;

        [LibraryImport(Gl, EntryPoint = "glGetString")]
        private static partial nint GetString(int name);

        [LibraryImport(Gl, EntryPoint = "glXGetCurrentDisplay")]
        private static partial nint GetCurrentDisplay();

        [LibraryImport(Gl, EntryPoint = "glXGetCurrentDrawable")]
        private static partial nuint GetCurrentDrawable();

        [LibraryImport(Gl, EntryPoint = "glXQueryExtensionsString")]
        private static partial nint QueryExtensionsString(nint display, int screen);

        [LibraryImport(Gl, EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
        private static partial nint GetProcAddress(string name);

        [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
        private static partial int DefaultScreen(nint display);
    }

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
