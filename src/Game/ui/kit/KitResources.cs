using System.Globalization;
using System.Runtime.InteropServices;
using Glimmer.Kit.Effects;
using Glimmer.Kit.Raster;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Resources;

namespace Glimmer.Kit;

/// <summary>
/// Puts the kit into the resource registry: every generated picture by path (drawn at once,
/// uploaded as a texture on first use and kept for the run), the avatar atlas and the effect templates.
/// </summary>
public static class KitResources
{
    public const string CoinEffectPath = "Effects/jinbi_baozha";
    public const string CashEffectPath = "Effects/meijin_baozha";
    public const string TicketEffectPath = "Effects/caipiao";
    public const string AvatarAtlasPath = "Altas/Avatars";

    /// <summary>Draws every kit picture (spread over the thread pool) and registers the kit's resources.</summary>
    public static void Register(ResourceRegistry registry, IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(backend);
        var images = KitArt.RenderAll();
        for (var i = 0; i < images.Length; i++)
            RegisterImage(registry, backend, KitArt.Catalogue[i], images[i]);
        for (var n = 1; n <= KitArt.CoverCount; n++)
        {
            var cover = KitArt.Cover(n);
            registry.RegisterTexture(string.Format(CultureInfo.InvariantCulture, KitArt.CoverAddressFormat, n),
                () => registry.LoadTexture(cover) ?? throw new InvalidOperationException($"cover {cover} is missing"));
        }
        var avatarNames = Enumerable.Range(1, KitArt.AvatarCount).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();
        registry.RegisterAsset(AvatarAtlasPath,
            () => new KitSpriteAtlas(AvatarAtlasPath, avatarNames, name => registry.LoadSprite(KitArt.AvatarRoot + name)));
        registry.RegisterTemplate(CoinEffectPath, () => KitBurst.Build(KitBurstKind.Coins));
        registry.RegisterTemplate(CashEffectPath, () => KitBurst.Build(KitBurstKind.Dollars));
        registry.RegisterTemplate(TicketEffectPath, () => KitBurst.Build(KitBurstKind.Tickets));
    }

    private static void RegisterImage(ResourceRegistry registry, IRenderBackend backend, ArtEntry entry, RgbaImage image)
    {
        // The start-up pixels are dropped after the upload; if the texture is ever disposed,
        // the registry asks again and the picture is simply drawn anew.
        RgbaImage? pending = image;
        registry.RegisterTexture(entry.Path, () =>
        {
            var source = pending ?? Redraw(entry);
            pending = null;
            return backend.CreateTexture(source.Width, source.Height, MemoryMarshal.Cast<byte, Color32>(source.Pixels), entry.Path);
        });
    }

    private static RgbaImage Redraw(ArtEntry entry)
    {
        if (entry.BasePath == null || entry.FromBase == null)
            return entry.Draw();
        var baseEntry = KitArt.Catalogue.First(e => e.Path == entry.BasePath);
        return entry.FromBase(baseEntry.Draw());
    }
}
