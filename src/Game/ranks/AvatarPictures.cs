using Glimmer.Utils;
using Kivo.Engine.Rendering;
using Orin.Singleton;

namespace Glimmer.Ranks;

/// <summary>
/// Other players' avatar pictures for the boards, loaded once per reference for the run, so
/// rows that scroll back into view show their picture at once and download nothing again.
/// </summary>
public static class AvatarPictures
{
    // Enough for the boards' lists; past it pictures are still loaded, just not kept.
    private const int MaxKept = 256;

    private static readonly Dictionary<string, Task<Sprite?>> Loads = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite?> Loaded = new(StringComparer.Ordinal);

    static AvatarPictures() => SingletonRegistry.Register(() =>
    {
        Loads.Clear();
        Loaded.Clear();
    });

    /// <summary>The picture when it has already been loaded.</summary>
    public static bool TryGet(string avatar, out Sprite? sprite)
    {
        if (Loaded.TryGetValue(avatar ?? "", out sprite))
            return true;
        sprite = null;
        return false;
    }

    public static Task<Sprite?> LoadAsync(string avatar)
    {
        var key = avatar ?? "";
        if (Loads.TryGetValue(key, out var load) && !load.IsFaulted && !load.IsCanceled)
            return load;
        load = LoadAndKeepAsync(key);
        if (Loads.Count < MaxKept)
            Loads[key] = load;
        return load;
    }

    private static async Task<Sprite?> LoadAndKeepAsync(string key)
    {
        var sprite = await KivoUtils.GetPlayerAvatarSprite(key);
        if (Loaded.Count < MaxKept)
            Loaded[key] = sprite;
        return sprite;
    }
}
