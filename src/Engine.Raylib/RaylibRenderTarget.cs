using Kivo.Engine.Rendering;
using Raylib_cs;

namespace Kivo.Engine.Raylib;

/// <summary>
/// A render texture. It is drawn with a y-up projection so its rows are stored top first like
/// every other texture; its colours are premultiplied by alpha (see the blend in GpuBatch).
/// </summary>
public sealed class RaylibRenderTarget : RenderTarget
{
    private readonly RaylibBackend owner;

    internal RaylibRenderTarget(RaylibBackend owner, RenderTexture2D handle)
        : base(handle.Texture.Width, handle.Texture.Height)
    {
        this.owner = owner;
        Handle = handle;
    }

    internal RenderTexture2D Handle { get; }

    protected override void Release() => owner.Release(this);
}
