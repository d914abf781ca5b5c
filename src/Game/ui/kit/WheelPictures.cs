/*
 * Names the wheel pictures and registers how each is drawn, so that a path used by a view and the
 * path of its art entry come from the same member. AddTo appends one ArtEntry per picture, holding
 * the path, the pixel size and a callback into WheelArt. The drawing calls sit inside those
 * callbacks, so registering the entries does not itself draw the pictures. A new picture needs
 * both a path member here and an entry in AddTo.
 */
using Glimmer.Kit.Art;

namespace Glimmer.Kit;

/// <summary>The wheels' pictures by resource path (drawn by <see cref="WheelArt"/>).</summary>
public static class WheelPictures
{
    /// <summary>
    /// These sizes go both into an entry's declared dimensions and into its drawing call, which
    /// keeps the two equal.
    /// </summary>
    public const int IconSize = 128;
    public const int HubSize = 120;
    public const int PointerWidth = 96;
    public const int PointerHeight = 128;

    /// <summary>
    /// The look is a zero-based index into WheelArt.NormalLook; AddTo registers paths only for
    /// indices inside that array.
    /// </summary>
    public static string NormalSlice(int look) => KitArt.WheelRoot + "Slices/normal" + look;

    public static string DoubleSlice(int look) => KitArt.WheelRoot + "Slices/double" + look;

    public const string WonSlice = KitArt.WheelRoot + "Slices/won";

    /// <summary>
    /// Indexed by WheelArt.SignInLook, separately from the looks of the other wheel.
    /// </summary>
    public static string SignInSlice(int look) => KitArt.WheelRoot + "SignInSlices/" + look;

    public const string SignInWonSlice = KitArt.WheelRoot + "SignInSlices/won";

    /// <summary>
    /// Steps run from 0 to WheelArt.RimSteps - 1; the sign-in rim has its own count.
    /// </summary>
    public static string Rim(int step) => KitArt.WheelRoot + "Rim/" + step;

    public static string SignInRim(int step) => KitArt.WheelRoot + "SignInRim/" + step;

    public const string Hub = KitArt.WheelRoot + "Hub";
    public const string Pointer = KitArt.WheelRoot + "Pointer";
    public const string PointerLit = KitArt.WheelRoot + "PointerLit";
    public const string MultiplierIcon = KitArt.WheelRoot + "Icons/multiples";
    public const string FreeSpinIcon = KitArt.WheelRoot + "Icons/freespin";

    /// <summary>Sign-in coin prizes by size, 1 … 6.</summary>
    public static string CoinPile(int level) => KitArt.WheelRoot + "Icons/coin" + level;

    /// <summary>Sign-in cash prizes, 1 (a bill) or 2 (a stack).</summary>
    public static string CashPile(int level) => KitArt.WheelRoot + "Icons/cash" + level;

    /// <summary>
    /// Appends without clearing the list or looking for duplicates, so calling it twice on one list
    /// adds each path twice.
    /// </summary>
    internal static void AddTo(List<ArtEntry> list)
    {
        // Normal, double and won slices share one size because they have the same slice count and
        // face radius.
        var (w, h) = WheelArt.SliceSize(WheelArt.Slices, WheelArt.FaceRadius);
        for (var i = 0; i < WheelArt.NormalLook.Length; i++)
        {
            // Read into a local for the callback to capture. A for loop has a single i, so a
            // callback indexing with it later would see the final value, which is past the end of
            // the array.
            var look = WheelArt.NormalLook[i];
            list.Add(new ArtEntry(NormalSlice(i), w, h, (_, _) => WheelArt.Slice(WheelArt.Slices, WheelArt.FaceRadius, look)));
        }
        for (var i = 0; i < WheelArt.DoubleLook.Length; i++)
        {
            var look = WheelArt.DoubleLook[i];
            list.Add(new ArtEntry(DoubleSlice(i), w, h, (_, _) => WheelArt.Slice(WheelArt.Slices, WheelArt.FaceRadius, look)));
        }
        list.Add(new ArtEntry(WonSlice, w, h, (_, _) => WheelArt.Slice(WheelArt.Slices, WheelArt.FaceRadius, WheelArt.WonLook, true)));
        // The sign-in wheel has its own slice count and radius, so its slices are measured
        // separately.
        var (sw, sh) = WheelArt.SliceSize(WheelArt.SignInSlices, WheelArt.SignInFaceRadius);
        for (var i = 0; i < WheelArt.SignInLook.Length; i++)
        {
            var look = WheelArt.SignInLook[i];
            list.Add(new ArtEntry(SignInSlice(i), sw, sh, (_, _) => WheelArt.Slice(WheelArt.SignInSlices, WheelArt.SignInFaceRadius, look)));
        }
        list.Add(new ArtEntry(SignInWonSlice, sw, sh, (_, _) => WheelArt.Slice(WheelArt.SignInSlices, WheelArt.SignInFaceRadius, WheelArt.SignInWonLook, true)));
        for (var step = 0; step < WheelArt.RimSteps; step++)
        {
            // A fresh copy per pass, so that each callback draws its own step and not the value
            // the loop ended on.
            var s = step;
            list.Add(new ArtEntry(Rim(s), WheelArt.RimSize, WheelArt.RimSize,
                (_, _) => WheelArt.Rim(WheelArt.RimSize, WheelArt.FaceRadius, WheelArt.RimBulbs, WheelArt.RimSteps, s)));
        }
        for (var step = 0; step < WheelArt.SignInRimSteps; step++)
        {
            var s = step;
            list.Add(new ArtEntry(SignInRim(s), WheelArt.SignInRimSize, WheelArt.SignInRimSize,
                (_, _) => WheelArt.Rim(WheelArt.SignInRimSize, WheelArt.SignInFaceRadius, WheelArt.SignInRimBulbs, WheelArt.SignInRimSteps, s)));
        }
        list.Add(new ArtEntry(Hub, HubSize, HubSize, (_, _) => WheelArt.Hub(HubSize)));
        // The plain and lit pointers share one size, so swapping one for the other does not change
        // the picture's dimensions.
        list.Add(new ArtEntry(Pointer, PointerWidth, PointerHeight, (_, _) => WheelArt.Pointer(PointerWidth, PointerHeight, false)));
        list.Add(new ArtEntry(PointerLit, PointerWidth, PointerHeight, (_, _) => WheelArt.Pointer(PointerWidth, PointerHeight, true)));
        list.Add(new ArtEntry(MultiplierIcon, IconSize, IconSize, (_, _) => WheelArt.Multiplier(IconSize)));
        list.Add(new ArtEntry(FreeSpinIcon, IconSize, IconSize, (_, _) => WheelArt.FreeSpin(IconSize)));
        // Piles count from 1, unlike slices and rim steps: the first path ends in "coin1" and the
        // last in "coin6".
        for (var n = 1; n <= 6; n++)
        {
            var level = n;
            list.Add(new ArtEntry(CoinPile(level), IconSize, IconSize, (_, _) => WheelArt.CoinPile(level, IconSize)));
        }
        for (var n = 1; n <= 2; n++)
        {
            var level = n;
            list.Add(new ArtEntry(CashPile(level), IconSize, IconSize, (_, _) => WheelArt.CashPile(level, IconSize)));
        }
    }
}
