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
    /// <summary>
    /// Registers the kit. With <paramref name="prewarm"/> every picture is drawn now, spread over
    /// the thread pool (the start-up path); otherwise each is drawn when first loaded. Textures
    /// are made through <paramref name="backend"/>, by default the backend of the current runtime.
    /// </summary>
    public static void Register(ResourceRegistry registry, bool prewarm = false, IRenderBackend? backend = null)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var drawn = new ConcurrentDictionary<string, RgbaImage>(StringComparer.Ordinal);
        if (prewarm)
        {
            var images = KitArt.RenderAll();
            for (var i = 0; i < images.Length; i++)
                drawn[KitArt.Catalogue[i].Path] = images[i];
        }
        foreach (var entry in KitArt.Catalogue)
            registry.RegisterTexture(entry.Path, () => Upload(backend ?? Runtime.Current.Backend, entry, Take(drawn, entry)));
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
    // (after it was disposed) is simply drawn anew.
    private static RgbaImage Take(ConcurrentDictionary<string, RgbaImage> drawn, ArtEntry entry)
    {
        if (drawn.TryRemove(entry.Path, out var image))
            return image;
        if (entry.BasePath == null || entry.FromBase == null)
            return entry.Draw();
        var baseEntry = KitArt.Catalogue.First(e => e.Path == entry.BasePath);
        return entry.FromBase(drawn.TryGetValue(baseEntry.Path, out var b) ? b : baseEntry.Draw());
    }
}
