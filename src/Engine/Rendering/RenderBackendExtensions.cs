using System.Buffers;

namespace Kivo.Engine.Rendering;

public static class RenderBackendExtensions
{
    /// <summary>A new texture with the pixels of another, read through a pooled buffer (no array left behind).</summary>
    public static Texture CopyTexture(this IRenderBackend backend, Texture source, string? debugName = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(source);
        var length = source.Width * source.Height;
        var buffer = ArrayPool<Color32>.Shared.Rent(length);
        try
        {
            var pixels = buffer.AsSpan(0, length);
            backend.ReadPixels(source, pixels);
            return backend.CreateTexture(source.Width, source.Height, pixels, debugName);
        }
        finally
        {
            ArrayPool<Color32>.Shared.Return(buffer);
        }
    }
}
