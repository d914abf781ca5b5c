using Kivo.Engine.Rendering;

namespace Glimmer.Kit;

/// <summary>A named set of sprites loaded as one resource (the built-in avatar atlas).</summary>
public sealed class KitSpriteAtlas(string path, IReadOnlyList<string> names, Func<string, Sprite?> load)
{
    public string Path { get; } = path;

    public IReadOnlyList<string> Names { get; } = names;

    /// <summary>The sprite with that name, or null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) => Names.Contains(name) ? load(name) : null;
}
