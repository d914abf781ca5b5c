/*
 * Builds the node tree of one card in code and wires the created nodes into the components that
 * drive it. BuildPage calls BuildCard, which adds the layers from back to front, because later
 * siblings draw over earlier ones. The face component is created early, and the helper builders
 * either write their labels and images into its fields or return nodes that BuildCard stores
 * there. At the end the card is left invisible, with its cell contents, headline and target
 * switched off.
 */
using System.Numerics;
using Glimmer.Kit;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Scratcher;

// The card: a gold-rimmed ticket with a title band, the cell board under the cover and the
// headline printed over it. The cover goes in below the last six children.
public static partial class ScratcherTemplates
{
    /// <summary>
    /// Expects a card node of CardLayout.Width by CardLayout.Height, since the insets below are
    /// worked out from those constants. Returns the face and hands out the scratcher; the face's
    /// remainPage and noScratcherSystem belong to nodes outside the card, so BuildPage fills them
    /// in afterwards.
    /// </summary>
    private static ScratcherPerpheralUISystem BuildCard(Node card, out ScratcherSystem scratcher)
    {
        var gold = KitUi.Vertical(KitPalette.GoldLight, KitPalette.GoldDark);
        var baseNode = KitLayout.Fill(card, "Base");
        KitUi.AddShape(baseNode, ShapeKind.RoundedRect, Color.White, 44, gold, raycast: true).WithShadow(14, 24);
        // The inset of 10 on each side leaves that much of the gold base visible as the rim, so
        // the inner panel is 640 by 790.
        var inner = KitLayout.Fill(baseNode, "Inner", 10, 10, 10, 10);
        var innerFace = KitUi.AddShape(inner, ShapeKind.RoundedRect, Color.White, 36,
            Gradient.Linear(Color.FromHex("#5B2BD8"), Color.FromHex("#2A1478"), 90));
        innerFace.StrokeWidth = 3;
        innerFace.StrokeColor = new Color(1, 1, 1, 0.85f);
        // Only the title band gets the sheen: every full-card layer costs fill on every frame.
        var sheen = KitLayout.Fill(inner, "Sheen", 0, 0, 0, CardLayout.Height - CardLayout.CoverTop);
        // The sheen's bottom inset is 810 - 140 = 670 of the inner panel's 790, which leaves a
        // strip 120 high that ends above the cover.
        KitUi.AddShape(sheen, ShapeKind.RoundedRect, Color.White, 36, KitUi.Vertical(new Color(1, 1, 1, 0.18f), new Color(1, 1, 1, 0f)));

        var faceNode = KitLayout.Fill(card, "Face");
        var face = faceNode.AddComponent<ScratcherPerpheralUISystem>();
        BuildTitle(faceNode);
        // The board's gold edge shows just outside the cover, so no separate rim is drawn over it.
        var boardEdge = KitLayout.Child(faceNode, "BoardEdge", KitLayout.Top, 0, CardLayout.CoverTop - 5, CoverSize.X + 10, CoverSize.Y + 10);
        var edgeShape = KitUi.AddShape(boardEdge, ShapeKind.RoundedRect, Color.White, 22, KitUi.Vertical(Color.FromHex("#FFF8E6"), Color.FromHex("#FFE9B8")));
        edgeShape.StrokeWidth = 5;
        edgeShape.StrokeColor = KitPalette.GoldLight;
        // Children of the board count their y from the cover's top, not the card's: the grid at
        // GridTop 176 starts at 140 + 176 = 316 on the card.
        var board = KitLayout.Child(faceNode, "Board", KitLayout.Top, 0, CardLayout.CoverTop, CoverSize.X, CoverSize.Y);
        KitUi.Label(KitLayout.Child(board, "Hint", KitLayout.Top, 0, 28, 540, 44), "Text", "scratcher_match_hint", KitType.Subtitle, KitPalette.Ink);
        KitUi.Label(KitLayout.Child(board, "SubHint", KitLayout.Top, 0, 80, 540, 34), "Text", "scratcher_match_sub", KitType.Caption, KitPalette.Muted);
        var line = KitLayout.Child(board, "Line", KitLayout.Top, 0, 150, 520, 12).AddComponent<RawImage>();
        face.lineImage = line;
        face.lineSP = [LineNinePath, LineSevenPath];
        // Three cells and two gaps give 3 * 140 + 2 * 14 = 448 each way, so the grid ends at 176 +
        // 448 = 624 within the board.
        var items = KitLayout.Child(board, "Items", KitLayout.Top, 0, CardLayout.GridTop,
            (3 * CardLayout.Cell) + (2 * CardLayout.CellGap), (3 * CardLayout.Cell) + (2 * CardLayout.CellGap));
        face.itemContainer = items;
        // Icons and animationUIs are filled in the same pass, so position i in either list belongs
        // to cell i.
        for (var i = 0; i < 9; i++)
        {
            var cell = BuildCell(items, i);
            face.Icons.Add(cell);
            if (CardLayout.RemovedCells.Contains(i))
            {
                // Cells 3 and 5 stay in Icons as well, so that list holds nine entries whichever
                // layout is dealt.
                face.removedItems.Add(cell.Node);
            }

            // The name must match the child made in BuildCell; the lookup is not checked, and a
            // miss would only surface when the nodes are switched off below.
            face.animationUIs.Add(cell.Node.Find("Content")!);
        }

        // Six children above the cover: the headline (baked into the cover), the rims and the shine.
        var headline = BuildHeadline(card, face);
        var target = BuildTarget(card, face);
        face.infoObjs = [headline, target];
        var glint = Sparkle(card, "Glint", KitLayout.TopLeft, 40, 40, 26);
        var twinkle = Sparkle(card, "Twinkle", KitLayout.TopLeft, 78, 92, 16);
        var shine = KitLayout.Child(card, "TitleShine", KitLayout.Top, 0, 18, CardLayout.Width - 80, 50);
        KitUi.AddShape(shine, ShapeKind.RoundedRect, Color.White, 25, KitUi.Vertical(new Color(1, 1, 1, 0.35f), new Color(1, 1, 1, 0f)));
        // This is the last of the six children above the cover. With a seventh added after it,
        // "below the last six" would put the cover over the headline, so the count and the cover's
        // insertion place must change together.
        var sparkle = Sparkle(card, "Sparkle", KitLayout.TopRight, -36, 30, 44);
        foreach (var above in new[] { headline, target, glint, twinkle, shine, sparkle })
        {
            // These nodes lie over the cover, and IsScratcherAvailable accepts a touch only if the
            // raycast hits the scratch target first. A headline or star that caught the pointer
            // would leave a patch that can't be scratched.
            NoRaycasts(above);
        }

        // Nothing of a card shows before one is dealt: the cells and the headline come with it.
        foreach (var node in face.animationUIs.Concat(face.infoObjs))
        {
            node.SetActive(false);
        }

        // The card shows with its first cover: before it there is only an empty board.
        card.AddComponent<CanvasGroup>().Alpha = 0;
        scratcher = card.AddComponent<ScratcherSystem>();
        var moment = card.AddComponent<ScratcherWinMoment>();
        moment.face = face;
        scratcher.winMoment = moment;
        return face;
    }

    /// <summary>
    /// Adds a square node with a four-pointed star. Offsets run from the anchor with y downwards,
    /// so a star at TopRight needs a negative x to stay inside the card.
    /// </summary>
    private static Node Sparkle(Node card, string name, System.Numerics.Vector2 anchor, float x, float y, float size)
    {
        var node = KitLayout.Child(card, name, anchor, x, y, size, size);
        var star = KitUi.AddShape(node, ShapeKind.Star, KitPalette.GoldLight);
        star.Points = 4;
        star.InnerRatio = 0.3f;
        return node;
    }

    /// <summary>
    /// The band spans y 16 to 124, clear of the cover at 140. Its 108 pixels are split by insets:
    /// the main line takes the top 72, the subtitle runs from 74 to 106.
    /// </summary>
    private static void BuildTitle(Node face)
    {
        var band = KitLayout.Child(face, "Title", KitLayout.Top, 0, 16, CardLayout.Width - 60, 108);
        KitUi.Label(KitLayout.Fill(band, "Main", 0, 0, 0, 36), "Text", "scratcher_title", KitType.Headline with { Size = 60 }, KitPalette.GoldLight, shadow: true);
        KitUi.Label(KitLayout.Fill(band, "Sub", 0, 74, 0, 2), "Text", "scratcher_subtitle", KitType.CaptionBold, KitPalette.OnDarkMuted);
    }

    /// <summary>
    /// Cells are numbered row by row: index 5 gives column 2, row 1, and with a step of 154 its
    /// corner lies at (308, 154).
    /// </summary>
    private static ScratcherItemSystem BuildCell(Node items, int index)
    {
        var col = index % 3;
        var row = index / 3;
        var step = CardLayout.Cell + CardLayout.CellGap;
        var node = KitLayout.Child(items, "Item" + index, KitLayout.TopLeft, col * step, row * step, CardLayout.Cell, CardLayout.Cell);
        // A centred pivot lets the cell scale and turn about its middle. The change alone would
        // shift the square half a cell up and left, so the next line adds 70 on both axes.
        node.Rect.Pivot = new Vector2(0.5f);
        node.Rect.AnchoredPosition += new Vector2(CardLayout.Cell / 2, CardLayout.Cell / 2);
        var cell = node.AddComponent<ScratcherItemSystem>();
        // The content pops in with every card; the cell itself is what the 7-cell layout hides.
        var content = KitLayout.Fill(node, "Content");
        var bg = KitLayout.Fill(content, "Bg").AddComponent<RawImage>();
        var main = KitLayout.Child(content, "Main", KitLayout.Center, 0, -6, 110, 110).AddComponent<RawImage>();
        var amountArea = KitLayout.Child(content, "Award", KitLayout.Bottom, 0, -6, CardLayout.Cell - 12, 40);
        KitUi.AddShape(amountArea, ShapeKind.RoundedRect, Color.White, 20, KitUi.Vertical(new Color(0.1f, 0.03f, 0.3f, 0.75f), new Color(0.2f, 0.06f, 0.45f, 0.75f)));
        var amount = KitUi.Label(amountArea, "Text", "0", KitType.Subtitle with { Size = 30 }, KitPalette.GoldLight);
        cell.bgImage = bg;
        cell.mainImage = main;
        cell.award = amount;
        // The amount is hidden in two ways: the text through its node, the plate behind it through
        // its Enabled flag, while the Award node stays active. Both must be switched on to show
        // the amount on its plate.
        amount.Node.SetActive(false);
        amountArea.GetComponent<Shape>()!.Enabled = false;
        return cell;
    }

    /// <summary>
    /// Fills the face's fakeAward and awardIcon. The node hangs on the card rather than on the
    /// face, because the cover goes between the two and would hide a child of the face.
    /// </summary>
    private static Node BuildHeadline(Node card, ScratcherPerpheralUISystem face)
    {
        var node = KitLayout.Child(card, "Headline", KitLayout.TopRight, -30, CardLayout.CoverTop + 14, 340, 128);
        KitUi.AddShape(node, ShapeKind.RoundedRect, Color.White, 30,
            KitUi.Vertical(new Color(0.1f, 0.03f, 0.3f, 0.82f), new Color(0.2f, 0.06f, 0.45f, 0.82f))).WithShadow(6, 14);
        KitUi.Label(KitLayout.Child(node, "Caption", KitLayout.Top, 0, 6, 300, 34), "Text", "scratcher_win_up_to", KitType.CaptionBold, KitPalette.OnDarkMuted);
        // The left inset of 118 clears the icon, which ends at 14 + 96 = 110.
        face.fakeAward = KitUi.Label(KitLayout.Fill(node, "AmountArea", 118, 36, 14, 8), "Amount", "0", KitType.Headline with { Size = 58 }, KitPalette.GoldLight, TextAlign.Left, shadow: true);
        face.awardIcon = KitLayout.Child(node, "AwardIcon", KitLayout.Left, 14, 16, 96, 96).AddComponent<RawImage>();
        return node;
    }

    /// <summary>
    /// Fills the face's targetIcon. The box ends at 30 + 222 = 252 and the headline starts at 660 -
    /// 30 - 340 = 290, so widening either eats into a gap of 38.
    /// </summary>
    private static Node BuildTarget(Node card, ScratcherPerpheralUISystem face)
    {
        var node = KitLayout.Child(card, "Target", KitLayout.TopLeft, 30, CardLayout.CoverTop + 14, 222, 128);
        KitUi.AddShape(node, ShapeKind.RoundedRect, Color.White, 30,
            KitUi.Vertical(new Color(1, 1, 1, 0.92f), new Color(1, 0.95f, 0.85f, 0.92f))).WithShadow(6, 14);
        KitUi.Label(KitLayout.Child(node, "Caption", KitLayout.Left, 14, 0, 100, 90), "Text", "scratcher_match_three", KitType.Subtitle with { Size = 30 }, KitPalette.Ink);
        face.targetIcon = KitLayout.Child(node, "TargetIcon", KitLayout.Right, -10, 0, 100, 100).AddComponent<RawImage>();
        return node;
    }
}
