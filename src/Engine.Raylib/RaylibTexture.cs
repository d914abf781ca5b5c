using Kivo.Engine.Rendering;
using Raylib_cs;

namespace Kivo.Engine.Raylib;

/// <summary>
/// A texture on the GPU: either a texture of its own or, when small, a region of the UI atlas.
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

    internal RaylibTexture(RaylibBackend owner, int width, int height, int atlasX, int atlasY, string? name)
        : base(width, height, name)
    {
        this.owner = owner;
        AtlasX = atlasX;
        AtlasY = atlasY;
        InAtlas = true;
    }

    internal Texture2D Handle { get; }

    /// <summary>A region of the UI atlas (at AtlasX, AtlasY) rather than a texture of its own.</summary>
    internal bool InAtlas { get; }

    internal int AtlasX { get; }

    internal int AtlasY { get; }

    protected override void Release() => owner.Release(this);
}
