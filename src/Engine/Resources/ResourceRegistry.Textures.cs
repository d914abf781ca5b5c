using Kivo.Engine.Rendering;

namespace Kivo.Engine.Resources;

public sealed partial class ResourceRegistry
{
    private readonly Dictionary<string, Func<Texture>> textureFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Sprite>> spriteFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>Registers a texture made by code on first load ("Altas/Avatars/3").</summary>
    public void RegisterTexture(string path, Func<Texture> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(create);
        var key = Normalize(path);
        textureFactories[key] = create;
        textures.Remove(key);
        sprites.Remove(key);
    }

    /// <summary>Registers a sprite (a region of a texture, say) made on first load.</summary>
    public void RegisterSprite(string path, Func<Sprite> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(create);
        var key = Normalize(path);
        spriteFactories[key] = create;
        sprites.Remove(key);
    }

    public bool HasTexture(string path) => textureFactories.ContainsKey(Normalize(path));

    public Texture? LoadTexture(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var key = Normalize(path);
        return TextureFor(key) ?? Missing<Texture>(key, "texture");
    }

    /// <summary>
    /// Disposes the texture made for <paramref name="path"/> and forgets it with the sprite over it,
    /// for pictures no screen on show uses any more: the next load makes them again. False when
    /// none was made (or it was released already).
    /// </summary>
    public bool ReleaseTexture(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var key = Normalize(path);
        if (!textures.Remove(key, out var texture) || texture.IsDisposed)
        {
            return false;
        }

        if (sprites.TryGetValue(key, out var sprite) && ReferenceEquals(sprite.Texture, texture))
        {
            sprites.Remove(key);
        }

        texture.Dispose();
        return true;
    }

    /// <summary>A registered sprite, else the whole texture at the path as a sprite.</summary>
    public Sprite? LoadSprite(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var key = Normalize(path);
        if (sprites.TryGetValue(key, out var cached) && !cached.Texture.IsDisposed)
        {
            return cached;
        }

        Sprite? sprite = null;
        if (spriteFactories.TryGetValue(key, out var create))
        {
            sprite = Build(key, create);
        }
        else if (TextureFor(key) is { } texture)
        {
            sprite = new Sprite(texture, name: key[(key.LastIndexOf('/') + 1)..]);
        }

        if (sprite == null)
        {
            return Missing<Sprite>(key, "sprite");
        }

        sprites[key] = sprite;
        return sprite;
    }

    private Texture? TextureFor(string key)
    {
        if (textures.TryGetValue(key, out var cached) && !cached.IsDisposed)
        {
            return cached;
        }

        if (!textureFactories.TryGetValue(key, out var create) || Build(key, create) is not { } texture)
        {
            return null;
        }

        textures[key] = texture;
        return texture;
    }

    private static T? Build<T>(string key, Func<T> create) where T : class
    {
        try
        {
            return create();
        }
        catch (Exception e)
        {
            Log.Error(e, $"Making the resource '{key}' failed");
            return null;
        }
    }
}
