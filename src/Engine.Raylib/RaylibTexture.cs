using Kivo.Engine.Rendering;
using Raylib_cs;

namespace Kivo.Engine.Raylib;

/// <summary>A texture living on the GPU.</summary>
public sealed class RaylibTexture : Texture
{
    private readonly RaylibBackend owner;

    internal RaylibTexture(RaylibBackend owner, Texture2D handle, string? name)
        : base(handle.Width, handle.Height, name)
    {
        this.owner = owner;
        Handle = handle;
    }

    internal Texture2D Handle { get; }

    protected override void Release() => owner.Release(this);
}
