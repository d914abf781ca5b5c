namespace Kivo.Engine.Rendering;

/// <summary>A texture kept as a pixel buffer, so writes and read-back are exact.</summary>
public sealed class HeadlessTexture : Texture
{
    public HeadlessTexture(int width, int height, string? name = null)
        : base(width, height, name) => Pixels = new Color32[width * height];

    public Color32[] Pixels { get; }
}
