using System.Collections.Concurrent;
using Glimmer.Consts;
using Glimmer.Kit.Art;
using Glimmer.Kit.Raster;
using Glimmer.Scratcher;

namespace Glimmer.Kit;

/// <summary>
/// Every picture the kit generates, by resource path and pixel size. The list is the single
/// source for registration, the gallery, the start-up benchmark and the tests.
/// </summary>
public static class KitArt
{
    public const int IconSize = 128;
    public const int SymbolSize = 128;
    public const int AvatarSize = 128;
    public const int CellSize = 160;
    public const int CoverWidth = 600;
    public const int CoverHeight = 640;

    // Covers are drawn in bands so that several workers share one cover.
    private const int CoverBands = 4;

    public const string IconRoot = "Kit/Icons/";
    public const string SymbolRoot = "Scratcher/Symbols/";
    public const string GreySymbolRoot = "Scratcher/SymbolsGrey/";
    public const string CellRoot = "Scratcher/Cells/";
    public const string CoverRoot = "Scratcher/Covers/";
    public const string AvatarRoot = CommonConsts.AVATAR_ATLAS_PATH + "/";

    /// <summary>Coin-prize cell background.</summary>
    public const string CoinCellPath = CellRoot + "coin";

    /// <summary>The address the card-art loader asks for ("{0}" = cover number); built-in covers answer it too.</summary>
    public const string CoverAddressFormat = ScratcherConsts.ScratcherBgsPath;

    public static IReadOnlyList<string> IconNames => IconArt.Names;

    /// <summary>Symbol names in symbol-id order.</summary>
    public static IReadOnlyList<string> SymbolNames => SymbolArt.Names;

    public static int CellCount => CellArt.Count;
    public static int CoverCount => CoverArt.Count;
    public static int AvatarCount => AvatarArt.Count;

    public static string Icon(string name) => IconRoot + name;
    public static string Symbol(int id) => SymbolRoot + SymbolArt.Names[id];
    public static string GreySymbol(int id) => GreySymbolRoot + SymbolArt.Names[id];
    public static string Cell(int number) => CellRoot + number;
    public static string Cover(int number) => CoverRoot + number;
    public static string Avatar(int number) => AvatarRoot + number;

    public static IReadOnlyList<ArtEntry> Catalogue { get; } = BuildCatalogue();

    /// <summary>Renders every entry, spread over the thread pool; results in catalogue order.</summary>
    public static RgbaImage[] RenderAll()
    {
        var result = new RgbaImage[Catalogue.Count];
        RenderAll((i, image) => result[i] = image);
        return result;
    }

    /// <summary>
    /// Renders every entry on the thread pool and reports each picture as soon as it is done
    /// (from a worker thread; derived pictures follow their base).
    /// </summary>
    public static void RenderAll(Action<int, RgbaImage> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var index = Enumerable.Range(0, Catalogue.Count).ToDictionary(i => Catalogue[i].Path);
        var derived = Enumerable.Range(0, Catalogue.Count).Where(i => Catalogue[i].BasePath != null)
            .ToLookup(i => index[Catalogue[i].BasePath!]);
        // Work items are whole pictures or bands of the big ones, biggest first and one at a
        // time per worker, so no large piece ends up queued last.
        var work = Enumerable.Range(0, Catalogue.Count).Where(i => Catalogue[i].BasePath == null)
            .SelectMany(i => Enumerable.Range(0, Catalogue[i].Bands).Select(b => (Entry: i, Band: b)))
            .OrderByDescending(w => Catalogue[w.Entry].Width * Catalogue[w.Entry].Height / Catalogue[w.Entry].Bands)
            .ToArray();
        var parts = Catalogue.Select(e => new RgbaImage[e.Bands]).ToArray();
        var left = Catalogue.Select(e => e.Bands).ToArray();
        Parallel.ForEach(Partitioner.Create(work, EnumerablePartitionerOptions.NoBuffering), w =>
        {
            var e = Catalogue[w.Entry];
            var (top, bottom) = e.BandRows(w.Band);
            parts[w.Entry][w.Band] = e.DrawBand(top, bottom);
            if (Interlocked.Decrement(ref left[w.Entry]) != 0)
                return;
            var image = e.Bands == 1 ? parts[w.Entry][0] : RgbaImage.Stack(parts[w.Entry]);
            parts[w.Entry] = [];
            done(w.Entry, image);
            foreach (var d in derived[w.Entry])
                done(d, Catalogue[d].FromBase!(image));
        });
    }

    private static List<ArtEntry> BuildCatalogue()
    {
        var list = new List<ArtEntry>();
        foreach (var name in IconArt.Names)
            list.Add(new ArtEntry(Icon(name), IconSize, IconSize, (_, _) => IconArt.Draw(name, IconSize)));
        for (var i = 0; i < SymbolArt.Names.Count; i++)
        {
            var name = SymbolArt.Names[i];
            list.Add(new ArtEntry(SymbolRoot + name, SymbolSize, SymbolSize, (_, _) => SymbolArt.Draw(name, SymbolSize)));
            list.Add(new ArtEntry(GreySymbolRoot + name, SymbolSize, SymbolSize, (_, _) => SymbolArt.Draw(name, SymbolSize).Greyed(), 1,
                SymbolRoot + name, image => image.Greyed()));
        }
        for (var n = 1; n <= CellArt.Count; n++)
        {
            var number = n;
            list.Add(new ArtEntry(Cell(number), CellSize, CellSize, (_, _) => CellArt.Draw(number, CellSize)));
        }
        list.Add(new ArtEntry(CoinCellPath, CellSize, CellSize, (_, _) => CellArt.Draw(0, CellSize)));
        for (var n = 1; n <= CoverArt.Count; n++)
        {
            var number = n;
            list.Add(new ArtEntry(Cover(number), CoverWidth, CoverHeight,
                (top, bottom) => CoverArt.DrawBand(number, CoverWidth, CoverHeight, top, bottom), CoverBands));
        }
        for (var n = 1; n <= AvatarArt.Count; n++)
        {
            var number = n;
            list.Add(new ArtEntry(Avatar(number), AvatarSize, AvatarSize, (_, _) => AvatarArt.Draw(number, AvatarSize)));
        }
        return list;
    }
}
