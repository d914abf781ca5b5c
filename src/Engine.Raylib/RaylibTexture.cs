using Kivo.Engine.Rendering;
using Raylib_cs;

namespace Kivo.Engine.Raylib;

/// <summary>
/// A texture on the GPU: either a texture of its own or, when small, a region of the UI atlas
/// (then its pixels are also kept here, for updates and read-back).
/// </summary>
public sealed class RaylibTexture : Texture
{
    private readonly RaylibBackend owner;

    internal RaylibTexture(RaylibBackend owner, Texture2D handle, string? name)
        : base(handle.Width, handle.Height, name)
    {
        this.owner = owner;
        Handle = handle;
    }

    internal RaylibTexture(RaylibBackend owner, int width, int height, int atlasX, int atlasY, Color32[] pixels, string? name)
        : base(width, height, name)
    {
        this.owner = owner;
        AtlasX = atlasX;
        AtlasY = atlasY;
        Pixels = pixels;
    }

    internal Texture2D Handle { get; }

    /// <summary>The pixels of an atlas region (null for a texture of its own).</summary>
    internal Color32[]? Pixels { get; }

    internal int AtlasX { get; }

    internal int AtlasY { get; }

    protected override void Release() => owner.Release(this);
}
