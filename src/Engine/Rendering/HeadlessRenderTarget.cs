namespace Kivo.Engine.Rendering;

/// <summary>A render target of the headless backend: a pixel buffer that drawing leaves blank (or cleared).</summary>
public sealed class HeadlessRenderTarget : RenderTarget
{
    public HeadlessRenderTarget(int width, int height)
        : base(width, height) => Pixels = new Color32[width * height];

    public Color32[] Pixels { get; }
}
