/*
 * Lays out the kit's showcase from top to bottom in a 720 × 1280 frame. Show makes sure the
 * pictures are registered and then calls Build, which creates the canvas and runs the sections in
 * order. Icons, Symbols, Covers and Avatars each take the y to start at and return the y for the
 * next, so a change in one section's height moves those after it. Widgets uses the last y, while
 * Tabs and Bursts place themselves.
 */
using System.Numerics;
using Glimmer.Kit.Art;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

/// <summary>
/// The showcase of the kit: every helper, icon, symbol, cover, avatar and effect on one
/// 720 × 1280 screen (the reference area stays centred on wider or taller windows).
/// </summary>
public static partial class KitGallery
{
    /// <summary>
    /// Left on both sides plus Width makes up the frame: 24 + 672 + 24 = 720.
    /// </summary>
    private const float Left = 24;
    private const float Width = 672;

    /// <summary>Registers the kit when needed and builds the gallery canvas in the active scene.</summary>
    public static void Show(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The coin icon stands for the whole set: if it is present, rendering and registration are
        // skipped.
        if (!runtime.Resources.HasTexture(KitArt.Icon("coin")))
        {
            KitResources.Prewarm();
            KitResources.Register(runtime.Resources, runtime.Backend);
        }
        Build();
    }

    /// <summary>
    /// Registers no pictures itself, so a caller that doesn't go through Show must have done so
    /// first.
    /// </summary>
    public static Node Build()
    {
        var root = new Node("KitGallery");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        Kit.ScreenBackground(root);
        var frame = KitLayout.Child(root, "Frame", KitLayout.Center, 0, 0, 720, 1280);
        Kit.TopBar(frame, coins: "12,850", cash: "$4.35");

        var y = 122f;
        y = Icons(frame, y);
        y = Symbols(frame, y);
        y = Covers(frame, y);
        y = Avatars(frame, y);
        Widgets(frame, y + 6);
        Tabs(frame);
        Bursts(frame);
        return root;
    }

    private static Text Caption(Node frame, string text, float y)
    {
        var node = KitLayout.Child(frame, "Caption" + text, KitLayout.TopLeft, Left, y, Width, 24);
        return Kit.Label(node, "Text", text.ToUpperInvariant(), KitType.CaptionBold with { Size = 18 }, KitPalette.OnDarkMuted, TextAlign.Left);
    }

    private static float Icons(Node frame, float y)
    {
        Caption(frame, "Icons", y);
        var names = IconArt.Names;
        const int perRow = 12;
        const float size = 50;
        // Each of the 12 columns is 56 wide, so a 50 icon has 3 free on either side. The first
        // starts at x = 24 + 28 − 25 = 27.
        var step = Width / perRow;
        for (var i = 0; i < names.Count; i++)
        {
            var x = Left + step * (i % perRow) + step / 2;
            var row = y + 30 + (i / perRow) * (size + 6) + size / 2;
            Kit.Icon(frame, "Icon_" + names[i], names[i], size, KitLayout.TopLeft, x - size / 2, row - size / 2);
        }
        // Rounds the row count up: 13 icons give (13 + 11) / 12 = 2 rows, while 12 give 1.
        return y + 30 + ((names.Count + perRow - 1) / perRow) * (size + 6) + 4;
    }

    private static float Symbols(Node frame, float y)
    {
        Caption(frame, "Card symbols and cells", y);
        var count = SymbolArt.Names.Count;
        var step = Width / count;
        var cell = step - 4;
        for (var i = 0; i < count; i++)
        {
            var x = Left + step * i + 2;
            var node = KitLayout.Child(frame, "Cell_" + i, KitLayout.TopLeft, x, y + 28, cell, cell);
            // Cell numbers start at 1, so the index wraps first and then adds 1. Backgrounds
            // repeat when there are more symbols than cells.
            Kit.Picture(node, "Background", KitArt.Cell(i % KitArt.CellCount + 1), cell);
            // The last one shows the grey look of a non-winning cell.
            Kit.Picture(node, "Symbol", i == count - 1 ? KitArt.GreySymbol(i) : KitArt.Symbol(i), cell * 0.8f);
        }
        return y + 28 + cell + 10;
    }

    private static float Covers(Node frame, float y)
    {
        Caption(frame, "Card covers", y);
        var count = KitArt.CoverCount;
        var step = Width / count;
        var w = step - 6;
        // Keeps the cover's 600 × 640 proportions: a width of 150 gives a height of 160.
        var h = w * KitArt.CoverHeight / KitArt.CoverWidth;
        // Cover numbers start at 1, hence n − 1 for the column position.
        for (var n = 1; n <= count; n++)
        {
            var x = Left + step * (n - 1) + 3;
            var node = KitLayout.Child(frame, "Cover_" + n, KitLayout.TopLeft, x, y + 28, w, h);
            // The shape is transparent and only carries the shadow.
            Kit.AddShape(node, ShapeKind.RoundedRect, Color.Clear, 6).WithShadow(4, 8);
            Kit.Picture(node, "Art", KitArt.Cover(n), w);
        }
        return y + 28 + h + 10;
    }

    private static float Avatars(Node frame, float y)
    {
        Caption(frame, "Avatars", y);
        var count = KitArt.AvatarCount;
        var step = Width / count;
        var size = step - 6;
        for (var n = 1; n <= count; n++)
        {
            var x = Left + step * (n - 1) + 3;
            var image = Kit.Picture(frame, "Avatar_" + n, KitArt.Avatar(n), size, KitLayout.TopLeft, x, y + 28);
            image.CircleMask = true;
        }
        return y + 28 + size + 8;
    }
}
