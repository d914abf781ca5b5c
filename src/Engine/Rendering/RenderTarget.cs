namespace Kivo.Engine.Rendering;

/// <summary>A texture the engine can draw a node tree into (see <see cref="Runtime.RenderNodeTo"/>).</summary>
public class RenderTarget : Texture
{
    public RenderTarget(int width, int height, string? name = null)
        : base(width, height, name ?? $"target{width}x{height}")
    {
    }
}
