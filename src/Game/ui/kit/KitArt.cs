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

    public const string WheelRoot = "Wheel/";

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
        // Plain arrays and the non-generic Parallel.For: generic helpers over value types would
        // each be compiled on the first (cold) run, which is the run a player's start pays for.
        var count = Catalogue.Count;
        var baseOf = new int[count];
        var work = new List<long>();
        for (var i = 0; i < count; i++)
        {
            baseOf[i] = -1;
            var e = Catalogue[i];
            if (e.BasePath != null)
            {
                for (var j = 0; j < count; j++)
                {
                    if (Catalogue[j].Path == e.BasePath)
                        baseOf[i] = j;
                }
                continue;
            }
            for (var b = 0; b < e.Bands; b++)
                work.Add(((long)i << 8) | (uint)b);
        }
        // Biggest pieces first, so no large one ends up queued last.
        var order = work.ToArray();
        var sizes = new long[order.Length];
        for (var k = 0; k < order.Length; k++)
        {
            var e = Catalogue[(int)(order[k] >> 8)];
            sizes[k] = -(long)e.Width * e.Height / e.Bands;
        }
        Array.Sort(sizes, order);
        var parts = new RgbaImage[count][];
        var left = new int[count];
        for (var i = 0; i < count; i++)
        {
            parts[i] = new RgbaImage[Catalogue[i].Bands];
            left[i] = Catalogue[i].Bands;
        }
        var next = -1;
        Parallel.For(0, Math.Min(Environment.ProcessorCount, order.Length), _ =>
        {
            // Biggest first, so each worker's first canvas buffer fits all its later ones.
            PixelCanvas.KeepBuffers();
            try
            {
                DrawPieces(order, parts, left, baseOf, ref next, done);
            }
            finally
            {
                PixelCanvas.DropBuffers();
            }
        });
    }

    private static void DrawPieces(long[] order, RgbaImage[][] parts, int[] left, int[] baseOf, ref int next, Action<int, RgbaImage> done)
    {
        var count = Catalogue.Count;
        int k;
        while ((k = Interlocked.Increment(ref next)) < order.Length)
        {
            var entry = (int)(order[k] >> 8);
            var band = (int)(order[k] & 0xFF);
            var e = Catalogue[entry];
            var (top, bottom) = e.BandRows(band);
            parts[entry][band] = e.DrawBand(top, bottom);
            PixelCanvas.ReturnBuffers();
            if (Interlocked.Decrement(ref left[entry]) != 0)
                continue;
            var image = e.Bands == 1 ? parts[entry][0] : RgbaImage.Stack(parts[entry]);
            parts[entry] = [];
            done(entry, image);
            for (var d = 0; d < count; d++)
            {
                if (baseOf[d] == entry)
                    done(d, Catalogue[d].FromBase!(image));
            }
        }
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
        Glimmer.Raffle.RaffleArt.AddTo(list);
        WheelPictures.AddTo(list);
        return list;
    }
}
