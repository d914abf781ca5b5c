using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;
using Glimmer.Consts;
using Glimmer.Kit.Effects;
using Glimmer.Kit.Raster;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Resources;

namespace Glimmer.Kit;

/// <summary>
/// Puts the kit into the resource registry: every generated picture by path (a texture made on
/// first use and kept for the run), among them the avatars of the atlas "Altas/Avatars", and the effect templates.
/// </summary>
public static class KitResources
{
    // Pictures drawn ahead, each handed to the first texture made from it; paths already
    // made before their picture arrived are not kept.
    private static readonly ConcurrentDictionary<string, RgbaImage> Prewarmed = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, bool> Taken = new(StringComparer.Ordinal);

    /// <summary>
    /// Draws every kit picture now, spread over the thread pool, and waits for them. Without a
    /// prewarm each picture is drawn when its texture is first loaded.
    /// </summary>
    public static void Prewarm()
    {
        Taken.Clear();
        KitArt.RenderAll(Keep);
    }

    /// <summary>
    /// Starts drawing every kit picture on the thread pool without waiting: the game's start
    /// goes on meanwhile, and a texture wanted before its picture is ready is drawn on the spot.
    /// </summary>
    public static Task PrewarmInBackground()
    {
        Taken.Clear();
        return Prewarming = Task.Run(() => KitArt.RenderAll(Keep));
    }

    /// <summary>
    /// Drops the pictures drawn ahead that nothing has taken by now (other tabs' and popups' art,
    /// the card covers not dealt yet: drawn again on first use).
    /// </summary>
    public static void DropUntakenPrewarm() => Prewarmed.Clear();

    /// <summary>
    /// The pixels of the kit picture at <paramref name="path"/> for a texture the caller makes and
    /// owns: the one drawn ahead when there is one, else drawn now (any thread). Null for a path
    /// the kit does not draw.
    /// </summary>
    public static RgbaImage? TakePicture(string path)
    {
        foreach (var entry in KitArt.Catalogue)
        {
            if (entry.Path == path)
                return Take(entry);
        }
        return null;
    }

    /// <summary>The last prewarm started in the background (done when none was).</summary>
    public static Task Prewarming { get; private set; } = Task.CompletedTask;

    private static void Keep(int index, RgbaImage image)
    {
        var path = KitArt.Catalogue[index].Path;
        if (Taken.ContainsKey(path))
            return;
        Prewarmed[path] = image;
        if (Taken.ContainsKey(path))
            Prewarmed.TryRemove(path, out _);
    }

    /// <summary>
    /// Registers the kit's textures, cover addresses and effect templates (cheap: nothing is drawn
    /// here). Textures are made through <paramref name="backend"/>, by default the backend of the
    /// current runtime at the time of the first load.
    /// </summary>
    public static void Register(ResourceRegistry registry, IRenderBackend? backend = null)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var entry in KitArt.Catalogue)
            registry.RegisterTexture(entry.Path, () => Upload(backend ?? Runtime.Current.Backend, entry, Take(entry)));
        for (var n = 1; n <= KitArt.CoverCount; n++)
        {
            var cover = KitArt.Cover(n);
            registry.RegisterTexture(string.Format(CultureInfo.InvariantCulture, KitArt.CoverAddressFormat, n),
                () => registry.LoadTexture(cover) ?? throw new InvalidOperationException($"kit cover {cover} could not be made"));
        }
        registry.RegisterTemplate(CommonConsts.COIN_EFFECT_PATH, () => KitBurst.Build(KitBurstKind.Coins));
        registry.RegisterTemplate(CommonConsts.CASH_EFFECT_PATH, () => KitBurst.Build(KitBurstKind.Dollars));
        registry.RegisterTemplate(CommonConsts.TICKET_EFFECT_PATH, () => KitBurst.Build(KitBurstKind.Tickets));
    }

    private static Texture Upload(IRenderBackend backend, ArtEntry entry, RgbaImage image) =>
        backend.CreateTexture(image.Width, image.Height, MemoryMarshal.Cast<byte, Color32>(image.Pixels), entry.Path);

    // A prewarmed picture is handed over once and then dropped; a texture asked for again
    // (after it was disposed, or by another runtime) is simply drawn anew.
    private static RgbaImage Take(ArtEntry entry)
    {
        Taken[entry.Path] = true;
        if (Prewarmed.TryRemove(entry.Path, out var image))
            return image;
        if (entry.BasePath == null || entry.FromBase == null)
            return entry.Draw();
        var baseEntry = KitArt.Catalogue.First(e => e.Path == entry.BasePath);
        return entry.FromBase(Prewarmed.TryGetValue(baseEntry.Path, out var b) ? b : baseEntry.Draw());
    }
}
