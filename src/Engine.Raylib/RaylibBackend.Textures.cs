/*
 * Creates, updates, reads back and releases the backend's textures and render targets. A texture
 * lives either in a slot of the shared UI atlas or in a GPU texture of its own, and most methods
 * branch on that; TextureIdOf hides the difference from code that binds one. GPU work runs on the
 * game thread, with a release from another thread queued for the next frame. Queued draws are
 * flushed before a texture of its own is changed, read or unloaded, because they refer to it by
 * id.
 */
using Kivo.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib;

public sealed unsafe partial class RaylibBackend
{
    /// <summary>
    /// Goes through Interlocked because a release on another thread changes it there and then, not
    /// at the next frame.
    /// </summary>
    private long textureBytes;
    /// <summary>
    /// Compared by reference, so two textures with equal names and sizes stay separate entries. The
    /// set is also its own lock.
    /// </summary>
    private readonly HashSet<Texture> ownTextures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Bytes of the live textures and render targets of their own (outside the atlas), 4 per pixel.</summary>
    public long TextureBytes => Interlocked.Read(ref textureBytes);

    /// <summary>The live textures and render targets of their own, by name and size (for measurements).</summary>
    public IReadOnlyList<(string Name, int Width, int Height)> OwnTextures()
    {
        lock (ownTextures)
            return [.. ownTextures.Select(t => (t.Name, t.Width, t.Height))];
    }

    /// <summary>
    /// Has to be called once with true and once with false for each texture of its own; atlas
    /// pictures are not counted. A 256x128 texture adds 131072 bytes and later takes the same away.
    /// The long factor comes first so the product cannot overflow an int.
    /// </summary>
    private void Track(Texture texture, bool live)
    {
        Interlocked.Add(ref textureBytes, (live ? 4L : -4L) * texture.Width * texture.Height);
        lock (ownTextures)
        {
            if (live)
                ownTextures.Add(texture);
            else
                ownTextures.Remove(texture);
        }
    }

    /// <summary>Bytes of the UI atlas texture at its current size.</summary>
    public long AtlasBytes => painter.Atlas.Bytes;

    /// <summary>Bytes of the atlas in use by gradients, glyphs and pictures.</summary>
    public long AtlasUsedBytes => 4L * painter.Atlas.UsedTexels;

    public Texture CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels, string? debugName = null) =>
        CreateTexture(width, height, pixels, debugName, allowAtlas: true);

    /// <summary>
    /// Empty pixels ask for a fully transparent texture; otherwise there must be exactly width *
    /// height of them. Without allowAtlas, or when the atlas does not take the picture, it gets a
    /// GPU texture of its own.
    /// </summary>
    private RaylibTexture CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels, string? debugName, bool allowAtlas)
    {
        EnsureGameThread("creating a texture");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (!pixels.IsEmpty && pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} pixels given for a {width}x{height} texture", nameof(pixels));
        // Small pictures share the UI atlas, so drawing them does not break the batch.
        if (allowAtlas && painter.Atlas.Pictures.TryAllocate(width, height, out int ax, out int ay))
        {
            // The slot may have belonged to a released picture, so blank pixels are written out,
            // not assumed.
            if (pixels.IsEmpty)
                painter.Atlas.Pictures.Upload(ax, ay, width, height, new Color32[width * height]);
            else
                painter.Atlas.Pictures.Upload(ax, ay, width, height, pixels);
            return new RaylibTexture(this, width, height, ax, ay, debugName);
        }
        Color32[]? blank = pixels.IsEmpty ? new Color32[width * height] : null;
        ReadOnlySpan<Color32> data = blank ?? pixels;
        Texture2D handle;
        // Raylib reads through a raw pointer, so the array is pinned during the upload. The image
        // only borrows that memory and must not be unloaded through Raylib.
        fixed (Color32* p = data)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            handle = Rl.LoadTextureFromImage(image);
        }
        // Id 0 is a failed load; throwing before Track keeps it out of the byte count.
        if (handle.Id == 0)
            throw new InvalidOperationException($"the GPU refused a {width}x{height} texture");
        Rl.SetTextureFilter(handle, TextureFilter.Bilinear);
        Rl.SetTextureWrap(handle, TextureWrap.Clamp);
        var texture = new RaylibTexture(this, handle, debugName);
        Track(texture, live: true);
        return texture;
    }

    /// <summary>
    /// Replaces a rectangle given in the texture's own pixel coordinates, wherever it sits in the
    /// atlas. Pixels are rows of the region's width, not the texture's.
    /// </summary>
    public void UpdateTexture(Texture texture, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        ArgumentNullException.ThrowIfNull(texture);
        EnsureGameThread("updating a texture");
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > texture.Width || y + height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"region {x},{y} {width}x{height} lies outside {texture}");
        if (pixels.Length < width * height)
            throw new ArgumentException($"{pixels.Length} pixels given for a {width}x{height} region", nameof(pixels));
        // An empty region is still checked against the bounds, but writes nothing and leaves
        // Version alone.
        if (width == 0 || height == 0)
            return;
        if (texture is RaylibTexture { InAtlas: true } inAtlas)
        {
            // This path does not pass through TextureIdOf, so it checks for disposal itself: a
            // freed slot may already hold another picture.
            ObjectDisposedException.ThrowIf(texture.IsDisposed, texture);
            painter.Atlas.Pictures.Update(inAtlas.AtlasX, inAtlas.AtlasY, texture.Width, texture.Height, x, y, width, height, pixels);
            texture.Version++;
            return;
        }
        // Queued draws must see the old pixels.
        painter.Batch.Flush();
        uint id = TextureIdOf(texture, out _, out _);
        fixed (Color32* p = pixels)
            Rlgl.UpdateTexture(id, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, p);
        texture.Version++;
    }

    public Color32[] ReadPixels(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var result = new Color32[texture.Width * texture.Height];
        ReadPixels(texture, result);
        return result;
    }

    /// <summary>
    /// Fills the start of the span with straight-alpha pixels, row by row; any room beyond width *
    /// height is left untouched.
    /// </summary>
    public void ReadPixels(Texture texture, Span<Color32> into)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int length = texture.Width * texture.Height;
        if (into.Length < length)
            throw new ArgumentException($"{into.Length} pixels of room for {texture}", nameof(into));
        into = into[..length];
        EnsureGameThread("reading a texture back");
        if (texture is RaylibTexture { InAtlas: true } inAtlas)
        {
            ObjectDisposedException.ThrowIf(texture.IsDisposed, texture);
            painter.Atlas.Pictures.Read(inAtlas.AtlasX, inAtlas.AtlasY, texture.Width, texture.Height, into);
            return;
        }
        // Draws still queued may be meant for this very texture, and must land before it is read.
        painter.Batch.Flush();
        uint id = TextureIdOf(texture, out bool premultiplied, out _);
        // The returned block is Raylib's allocation, so it is freed in the finally even if the
        // copy throws.
        void* data = Rlgl.ReadTexturePixels(id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8);
        if (data is null)
            throw new InvalidOperationException($"could not read back {texture}");
        try
        {
            new ReadOnlySpan<Color32>(data, length).CopyTo(into);
        }
        finally
        {
            Rl.MemFree(data);
        }
        if (premultiplied)
            Unpremultiply(into);
    }

    public RenderTarget CreateRenderTarget(int width, int height)
    {
        EnsureGameThread("creating a render target");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var handle = Rl.LoadRenderTexture(width, height);
        if (handle.Id == 0)
            throw new InvalidOperationException($"the GPU refused a {width}x{height} render target");
        Rl.SetTextureFilter(handle.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(handle.Texture, TextureWrap.Clamp);
        var target = new RaylibRenderTarget(this, handle);
        Track(target, live: true);
        // GL leaves a new framebuffer's contents undefined, so it is cleared before anyone can
        // draw it.
        renderer.Clear(target, Engine.Color.Clear);
        return target;
    }

    public void SavePng(Texture texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentException.ThrowIfNullOrEmpty(path);
        // Reading comes first, so a failed read leaves no new directory behind.
        var pixels = ReadPixels(texture);
        // The full path gives a bare file name its directory too; null is left for a root path.
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null)
            Directory.CreateDirectory(dir);
        PngWriter.Write(path, texture.Width, texture.Height, pixels);
    }

    /// <summary>
    /// The GPU texture to bind for drawing this texture, whether its colour is premultiplied,
    /// and how its pixel coordinates map to texture coordinates: u = x · X + Z, v = y · Y + W.
    /// </summary>
    internal uint TextureIdOf(Texture texture, out bool premultiplied, out System.Numerics.Vector4 texelToUv)
    {
        ObjectDisposedException.ThrowIf(texture.IsDisposed, texture);
        switch (texture)
        {
            case RaylibTexture { InAtlas: true } t:
                premultiplied = false;
                float aw = painter.Atlas.Width, ah = painter.Atlas.Height;
                // In a 1024 wide atlas a picture at x 256 gets X = 1/1024 and Z = 0.25, so its
                // pixel 128 maps to u = 0.375. The atlas size is read on each call, so a mapping
                // must not be kept across a change of that size.
                texelToUv = new(1 / aw, 1 / ah, t.AtlasX / aw, t.AtlasY / ah);
                return painter.Atlas.TextureId;
            case RaylibTexture t:
                premultiplied = false;
                texelToUv = new(1f / t.Width, 1f / t.Height, 0, 0);
                return t.Handle.Id;
            case RaylibRenderTarget r:
                // Blending into a target leaves colour already multiplied by alpha, unlike
                // uploaded pixels.
                premultiplied = true;
                texelToUv = new(1f / r.Width, 1f / r.Height, 0, 0);
                return r.Handle.Texture.Id;
            default:
                throw new ArgumentException($"{texture} does not belong to the Raylib backend", nameof(texture));
        }
    }

    internal void Release(RaylibTexture texture)
    {
        if (texture.InAtlas)
        {
            // The room is handed out again; whatever reuses it flushes queued draws before writing.
            ReleaseOnGameThread(() =>
            {
                // Checked inside the action, since the backend may be disposed between queueing
                // and running it.
                if (!disposed)
                    painter.Atlas.Pictures.Free(texture.AtlasX, texture.AtlasY, texture.Width, texture.Height);
            });
            return;
        }
        // Counted out at once on the calling thread, so TextureBytes can drop before the GPU
        // memory is freed.
        Track(texture, live: false);
        ReleaseOnGameThread(() =>
        {
            if (disposed)
                return;
            painter.Batch.Flush();
            Rl.UnloadTexture(texture.Handle);
        });
    }

    internal void Release(RaylibRenderTarget target)
    {
        Track(target, live: false);
        ReleaseOnGameThread(() =>
        {
            if (disposed)
                return;
            painter.Batch.Flush();
            Rl.UnloadRenderTexture(target.Handle);
        });
    }

    /// <summary>
    /// Turns premultiplied colour back to straight alpha in place. Adding half the alpha rounds to
    /// nearest: R 64 at A 128 gives (16320 + 64) / 128 = 128. A channel larger than its alpha would
    /// pass 255 and is capped.
    /// </summary>
    private static void Unpremultiply(Span<Color32> pixels)
    {
        for (int i = 0; i < pixels.Length; i++)
        {
            ref var p = ref pixels[i];
            // Alpha 0 would divide by zero, and at 255 both forms are equal.
            if (p.A is 0 or 255)
                continue;
            p.R = (byte)Math.Min(255, (p.R * 255 + p.A / 2) / p.A);
            p.G = (byte)Math.Min(255, (p.G * 255 + p.A / 2) / p.A);
            p.B = (byte)Math.Min(255, (p.B * 255 + p.A / 2) / p.A);
        }
    }
}
