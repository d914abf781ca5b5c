/*
 * Builds the node tree of the slot machine view and registers it under the id that
 * SlotMachineUI.Open asks for. Build lays out the cabinet, the panel, the ring and the buttons,
 * and stores the nodes SlotMachineUI works with in that component's public fields; Tile makes one
 * slot with its SlotItem, and Bulbs sets the lights on the border. No play logic runs here:
 * SlotMachineUI later collects the slots from its content node, overwrites their counts from the
 * raffle model and binds the buttons. The two halves meet in the order of the slots, since the
 * light steps through them in the order they were added.
 */
using System.Numerics;
using Glimmer.Data;
using Glimmer.Kit;
using Glimmer.Raffle;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;

namespace Glimmer.Wheel;

/// <summary>
/// The slot machine: a gold cabinet ringed with marquee bulbs, eight ticket slots round a big
/// start button. The slots are listed clockwise from the top-left, the order the light runs.
/// </summary>
public static class SlotMachineTemplate
{
    /// <summary>
    /// The panel is inset by 40 on each side, so 664 leaves it 584 wide.
    /// </summary>
    public const float CabinetWidth = 664;
    public const float CabinetHeight = 920;
    /// <summary>
    /// Three tiles and two gaps make the ring 3 * 180 + 2 * 16 = 572 wide, which leaves 6 on each
    /// side of the 584 wide panel. A wider tile or gap needs a wider cabinet.
    /// </summary>
    public const float TileWidth = 180;
    public const float TileHeight = 160;
    public const float TileGap = 16;
    /// <summary>
    /// The wanted distance between bulbs; Bulbs stretches or shrinks it a little so that a whole
    /// number fits each side.
    /// </summary>
    private const float BulbStep = 52;

    /// <summary>Grid cells of the ring, clockwise from the top-left; the centre holds the start button.</summary>
    public static readonly (int Column, int Row)[] RingCells = [(0, 0), (1, 0), (2, 0), (2, 1), (2, 2), (1, 2), (0, 2), (0, 1)];

    /// <summary>The counts of the slots that the raffle model gives none.</summary>
    public static readonly int[] DefaultCounts = [1, 2, 3, 5, 10, 3, 2, 1];

    /// <summary>
    /// Hands over Build as a method, so the catalogue can make a tree when it needs one. The
    /// preview goes through SlotMachineUI.Open with no page, so no raffle page gets its cards
    /// hidden.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ViewCatalogue.View(registry, E_UIType.SlotMachineUI, Build);
        // Previewed as the daily raffle's free play, so its category chip is filled in as in the game.
        ViewPreview.AddSample(ViewCatalogue.PathOf(E_UIType.SlotMachineUI), () => SlotMachineUI.Open(E_TicketCategory.Daily, null)?.Node);
    }

    /// <summary>
    /// Returns the finished tree. SlotMachineUI.OnCreated does its work only once, so content and
    /// both buttons have to be set before it runs: with no content it would collect no slots, and
    /// OnStartClick refuses to spin with fewer than two.
    /// </summary>
    public static Node Build()
    {
        var root = new Node(nameof(E_UIType.SlotMachineUI));
        root.Rect.Stretch();
        var machine = root.AddComponent<SlotMachineUI>();
        // The machine fills the page, whose cards it hides while it is up: an invisible catcher, no scrim to draw.
        var catcher = KitLayout.Fill(root, "Catcher");
        KitUi.AddShape(catcher, ShapeKind.RoundedRect, Color.Clear, raycast: true);

        var cabinet = KitLayout.Child(root, "Cabinet", KitLayout.Center, 0, 0, CabinetWidth, CabinetHeight);
        KitUi.AddShape(cabinet, ShapeKind.RoundedRect, Color.White, 56,
            Gradient.Linear(90, (0, KitPalette.GoldLight), (0.45f, KitPalette.Gold), (1, KitPalette.GoldDark))).WithShadow(10, 16);
        var rim = KitLayout.Fill(cabinet, "Rim", 6, 6, 6, 6);
        var rimShape = KitUi.AddShape(rim, ShapeKind.RoundedRect, Color.Clear, 50);
        rimShape.StrokeWidth = 3;
        rimShape.StrokeColor = new Color(1, 1, 1, 0.7f);
        var panel = KitLayout.Fill(cabinet, "Panel", 40, 40, 40, 40);
        KitUi.AddShape(panel, ShapeKind.RoundedRect, Color.White, 34,
            Gradient.Linear(90, (0, Color.FromHex("#9B3BFF")), (0.5f, Color.FromHex("#5A1FC8")), (1, Color.FromHex("#2A0E78"))));
        // Shares the grid's offset of 36 below the panel's centre, so the glow stays centred
        // behind the start button. Move the two together.
        var glow = KitLayout.Child(panel, "Glow", KitLayout.Center, 0, 36, 460, 460);
        KitUi.AddShape(glow, ShapeKind.Circle, Color.White, 0, Gradient.Radial(Color.FromHex("#FF8AF0").WithAlpha(0.35f), Color.FromHex("#FF8AF0").WithAlpha(0)));

        Bulbs(cabinet);

        var title = KitLayout.Child(panel, "TitleArea", KitLayout.Top, 0, 22, 480, 64);
        KitUi.Label(title, "Title", "raffle_slot_title", KitType.Title with { Size = 50 }, KitPalette.GoldLight, shadow: true);
        var chip = KitLayout.Child(panel, "CategoryChip", KitLayout.Top, 0, 92, 320, 48);
        KitUi.AddShape(chip, ShapeKind.RoundedRect, Color.White, 24, KitUi.Vertical(KitPalette.TicketLight, KitPalette.Ticket)).WithShadow(4, 8);
        // Left empty here: SlotMachineUI's Category setter writes the text, and does so only if
        // this field is set.
        machine.categoryText = KitUi.Label(KitLayout.Fill(chip, "TextArea", 16, 0, 16, 0), "categoryText", "", KitType.BodyBold with { Size = 24 },
            KitPalette.OnDark, shadow: true);

        var grid = KitLayout.Child(panel, "content", KitLayout.Center, 0, 36, (3 * TileWidth) + (2 * TileGap), (3 * TileHeight) + (2 * TileGap));
        // Reads both tables by the same index, so DefaultCounts needs at least as many entries as
        // RingCells. The raffle model's counts replace these from the front: if it gives three,
        // slots 0 to 2 change and the rest keep 5, 10, 3, 2, 1.
        for (var i = 0; i < RingCells.Length; i++)
            Tile(grid, RingCells[i].Column, RingCells[i].Row, DefaultCounts[i]);
        // SlotMachineUI walks this node's children depth first and takes each SlotItem it meets,
        // so the order in which the tiles were added becomes the order of the light. Sorting them
        // by row would make it jump about.
        machine.content = grid;

        // Fills the centre cell (1, 1) that RingCells leaves out, 4 short of the cell's edge on
        // each side. It can live in the grid with the tiles because the search for slots picks up
        // only nodes with a SlotItem.
        var start = KitUi.PrimaryButton(grid, "startButton", "raffle_slot_start", TileWidth - 8, TileHeight - 8);
        start.Node.Place(KitLayout.Center, 0, 0, TileWidth - 8, TileHeight - 8);
        start.Label!.FontSize = 40;
        // While the light runs the button takes no presses, but it stays bright.
        start.Button.DisabledTint = new Color(0.9f, 0.9f, 0.9f, 1);
        machine.startButton = start.Button;

        KitUi.Label(KitLayout.Child(panel, "HintArea", KitLayout.Bottom, 0, -22, 520, 36), "Hint", "raffle_slot_hint", KitType.CaptionBold with { Size = 24 },
            KitPalette.OnDarkMuted);

        // A child of the cabinet rather than the panel, pushed 18 right and 18 up so that it
        // overhangs the cabinet's corner.
        var close = KitUi.IconButton(cabinet, "closeButton", "close", 76);
        close.Node.Place(KitLayout.TopRight, 18, -18, 76, 76);
        machine.closeButton = close.Button;
        root.AddComponent<SettingUIText>();
        return root;
    }

    /// <summary>
    /// Adds one slot at a grid cell. The order of the children matters, as later ones are drawn
    /// over earlier ones: halo, face, edge, ticket and texts, then the frame on top.
    /// </summary>
    private static void Tile(Node grid, int column, int row, int tickets)
    {
        // Column and row count from 0, so taking 1 away measures from the centre cell: column 0
        // gives -196, column 1 gives 0, column 2 gives 196. Rows give -176, 0 and 176, with y
        // growing downwards.
        var x = (column - 1) * (TileWidth + TileGap);
        var y = (row - 1) * (TileHeight + TileGap);
        var tile = KitLayout.Child(grid, $"Slot{column}{row}", KitLayout.Center, x, y, TileWidth, TileHeight);

        // The light: a golden halo behind the tile and a bright frame over it.
        var haloNode = KitLayout.Fill(tile, "shineImage", -10, -10, -10, -10);
        var halo = KitUi.AddShape(haloNode, ShapeKind.RoundedRect, Color.White, 36, KitUi.Vertical(Color.FromHex("#FFF6C8"), KitPalette.Gold));
        halo.ShadowBlur = 26;
        halo.ShadowColor = Color.FromHex("#FFE680").WithAlpha(0.95f);
        // The halo starts hidden, as does the frame below, so no slot is lit before the spin.
        haloNode.SetActive(false);

        var face = KitLayout.Fill(tile, "Face");
        KitUi.AddShape(face, ShapeKind.RoundedRect, Color.White, 28, KitUi.Vertical(Color.FromHex("#FFFDF4"), Color.FromHex("#FFE3B8"))).WithShadow(6, 12);
        var edge = KitLayout.Fill(tile, "Edge", 4, 4, 4, 4);
        var edgeShape = KitUi.AddShape(edge, ShapeKind.RoundedRect, Color.Clear, 24);
        edgeShape.StrokeWidth = 3;
        edgeShape.StrokeColor = KitPalette.Gold.WithAlpha(0.7f);
        KitUi.Icon(tile, "Ticket", "ticket", 64, KitLayout.Top, 0, 12).Rect.RotationZ = -10;
        var count = KitUi.Label(KitLayout.Child(tile, "CountArea", KitLayout.Top, 0, 74, TileWidth - 24, 56), "ticketCountText", "",
            KitType.Headline with { Size = 50 }, KitPalette.TicketDark);
        KitUi.Label(KitLayout.Child(tile, "CaptionArea", KitLayout.Bottom, 0, -10, TileWidth - 24, 24), "Caption", "raffle_slot_tickets",
            KitType.CaptionBold with { Size = 18 }, KitPalette.Muted);

        var frameNode = KitLayout.Fill(tile, "shineFrame", -2, -2, -2, -2);
        var frame = KitUi.AddShape(frameNode, ShapeKind.RoundedRect, Color.White, 30,
            Gradient.Radial(Color.FromHex("#FFF6C8").WithAlpha(0.28f), Color.FromHex("#FFF6C8").WithAlpha(0.04f)));
        frame.StrokeWidth = 7;
        frame.StrokeColor = Color.FromHex("#FFF1A0");
        frameNode.SetActive(false);

        var item = tile.AddComponent<SlotItem>();
        item.shineImage = halo;
        item.shineFrame = frame;
        item.ticketCountText = count;
        // The count goes in last, once the item has its label and both light shapes.
        item.TicketCount = tickets;
    }

    // Bulbs all round the cabinet's border; every third one starts lit, so the chase shows.
    private static void Bulbs(Node cabinet)
    {
        var node = KitLayout.Fill(cabinet, "Lights");
        // With no runtime running there is nothing to load sprites from; both stay null and the
        // bulbs are still laid out, so Build works without the engine.
        var on = Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(RaffleArt.BulbOnPath) : null;
        var off = Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(RaffleArt.BulbOffPath) : null;
        const float inset = 20;
        var points = new List<Vector2>();
        const float w = CabinetWidth - (2 * inset);
        const float h = CabinetHeight - (2 * inset);
        // Rounds to whole steps: 624 / 52 gives 12 bulbs across, and 880 / 52 = 16.9 gives 17
        // down, about 51.8 apart. The four sides make 58 bulbs.
        var across = (int)MathF.Round(w / BulbStep);
        var down = (int)MathF.Round(h / BulbStep);
        // The four loops go clockwise from the top-left. Each stops one step before its far
        // corner, which the next side starts with, so no corner gets two bulbs.
        for (var i = 0; i < across; i++)
            points.Add(new Vector2(inset + (w * i / across), inset));
        for (var i = 0; i < down; i++)
            points.Add(new Vector2(CabinetWidth - inset, inset + (h * i / down)));
        for (var i = 0; i < across; i++)
            points.Add(new Vector2(CabinetWidth - inset - (w * i / across), CabinetHeight - inset));
        for (var i = 0; i < down; i++)
            points.Add(new Vector2(inset, CabinetHeight - inset - (h * i / down)));
        for (var i = 0; i < points.Count; i++)
        {
            // The points are bulb centres, while the node is placed by its top-left corner, hence
            // the shift by half a bulb.
            var bulb = KitLayout.Child(node, "Bulb" + i, KitLayout.TopLeft, points[i].X - (RaffleArt.BulbSize / 2f), points[i].Y - (RaffleArt.BulbSize / 2f),
                RaffleArt.BulbSize, RaffleArt.BulbSize);
            var image = bulb.AddComponent<Image>();
            image.RaycastTarget = false;
            image.Sprite = i % 3 == 0 ? on : off;
        }
        // Added once the bulbs exist as children of this node.
        node.AddComponent<SlotMachineLight>();
    }
}
