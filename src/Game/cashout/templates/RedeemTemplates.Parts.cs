/*
 * Builds the three repeated pieces of the cash-out screen: a card board, a gift card and a
 * redemption row. Each builder makes a root node, adds its view component and fills that
 * component's references, leaving placeholder texts for the data. A board holds no cards at first:
 * RedeemUICardBoard.Init instantiates them under cardsParent and then sets the board's height.
 * Labels with fixed wording are listed in RedeemItemTexts, while labels that carry data are left
 * out of it.
 */
using System.Numerics;
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Redeem;

public static partial class RedeemTemplates
{
    /// <summary>
    /// Shared by the board's grid and the card itself, so the two stay the same size. Two columns
    /// need 2 x 296 + 16 gap + 2 x 24 padding = 656, the width of the wallet and the tab bar.
    /// </summary>
    public static readonly Vector2 CardCell = new(296, 330);
    public const float CardGap = 16;
    public const float BoardTitleHeight = 84;
    public const float BoardPadding = 24;
    public const float MyRedeemRowHeight = 136;

    /// <summary>A card-type board: the type's name on a ribbon over a two-column grid of cards.</summary>
    public static Node BuildBoard()
    {
        var root = new Node("RedeemUICardBoard");
        // Height for one row, 84 + 330 + 24 = 438, until Init fits it to the cards. Three cards
        // make two rows: 2 x 330 + 16 = 676, plus insets of 108, gives 784 when the grid has no
        // padding.
        root.Rect.SizeDelta = new Vector2(0, BoardTitleHeight + CardCell.Y + BoardPadding);
        var panel = KitUi.AddShape(root, ShapeKind.RoundedRect, Color.White, KitSpace.CardRadius,
            KitUi.Vertical(new Color(1, 1, 1, 0.18f), new Color(1, 1, 1, 0.07f)));
        panel.StrokeWidth = 2;
        panel.StrokeColor = new Color(1, 1, 1, 0.22f);
        var board = root.AddComponent<RedeemUICardBoard>();

        var title = KitLayout.Child(root, "Title", KitLayout.Top, 0, 0, 0, BoardTitleHeight);
        // Anchored to both side edges with a zero width delta, so the title follows the board's
        // width.
        title.Rect.AnchorMin = new Vector2(0, 0);
        title.Rect.AnchorMax = new Vector2(1, 0);
        title.Rect.SizeDelta = new Vector2(0, BoardTitleHeight);
        KitUi.Icon(title, "Icon", "giftcard", 52, KitLayout.Left, BoardPadding, 4);
        board.typeText = KitUi.Label(KitLayout.Fill(title, "TypeArea", BoardPadding + 64, 14, BoardPadding, 6), "typeText", "",
            KitType.Subtitle, KitPalette.OnDark, TextAlign.Left, shadow: true);

        // The top and bottom insets are read back by FitToCards from this rect's offsets, so
        // changing them here also changes the computed board height.
        var cards = KitLayout.Fill(root, "cardsParent", BoardPadding, BoardTitleHeight, BoardPadding, BoardPadding);
        var grid = cards.AddComponent<GridLayout>();
        grid.CellSize = CardCell;
        grid.CellSpacing = new Vector2(CardGap, CardGap);
        grid.Columns = 2;
        board.cardsParent = cards;
        return root;
    }

    /// <summary>A gift card: its face with the value, the price with its currency and the button that claims it.</summary>
    public static Node BuildCardItem()
    {
        var root = new Node("RedeemUICardItem");
        var item = root.AddComponent<RedeemUICardItem>();
        var card = KitUi.Card(root, "Card", CardCell.X, CardCell.Y, 28);

        var face = KitLayout.Child(card, "cardIcon", KitLayout.Top, 0, 14, 268, 168);
        var image = face.AddComponent<Image>();
        // The 320 x 200 face scales by 0.8375 to fit 268 x 168, which gives 268 x 167.5 without
        // distortion.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        item.cardIcon = image;
        // A child of the face, so it moves with the picture; the insets leave a 132 x 52 area at
        // the lower right.
        item.valueText = KitUi.Label(KitLayout.Fill(face, "ValueArea", 120, 96, 16, 20), "valueText", "$0",
            KitType.Headline with { Size = 52 }, KitPalette.OnDark, TextAlign.Right, shadow: true);

        var price = KitLayout.Child(card, "Price", KitLayout.Top, 0, 192, 268, 52);
        var icon = KitUi.Icon(price, "priceTypeIcon", "coin", 48, KitLayout.Left, 28, 0);
        item.priceTypeIcon = icon;
        // Init picks between these two sprites by price type. The coin sprite is the one the icon
        // was built with.
        item.coinImage = icon.Sprite;
        // Sprites load through the current runtime; when there is none, the field stays null
        // instead of the lookup being made.
        item.cashImage = Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(KitArt.Icon("cash")) : null;
        item.priceText = KitUi.Label(KitLayout.Fill(price, "PriceArea", 84, 0, 12, 0), "priceText", "0",
            KitType.Counter with { Size = 34 }, KitPalette.Ink, TextAlign.Left);

        var get = KitUi.PrimaryButton(card, "getButton", "redeem_redeem", 248, 66);
        get.Node.Place(KitLayout.Bottom, 0, -18, 248, 66);
        item.getButton = ScalebleButton.Replace(get);
        if (get.Label is not null)
            root.AddComponent<RedeemItemTexts>().labels.Add(get.Label);
        return root;
    }

    /// <summary>One of the player's redemptions: card face, code with a copy button, and the button to the page where it is used.</summary>
    public static Node BuildMyRedeemItem()
    {
        var root = new Node("MyRedeemItem");
        root.Rect.SizeDelta = new Vector2(0, MyRedeemRowHeight);
        var item = root.AddComponent<MyRedeemItem>();
        // The icon uses the gift face's address, which RedeemCardArt.Register must have
        // registered. The title starts empty because it will hold the code.
        var row = KitUi.ListRow(root, "Row", RedeemCardArt.Address(RedeemConsts.CARD_IMAGE_NAME), "", "redeem_code_caption", null, 656, MyRedeemRowHeight);
        item.itemIcon = row.Icon;
        item.keyText = row.Title;
        row.Title.FontSize = 30;

        var use = KitUi.PrimaryButton(row.Node, "useButton", "redeem_use", 120, 60);
        use.Node.Place(KitLayout.Right, -KitSpace.S, 0, 120, 60);
        item.useButton = ScalebleButton.Replace(use);
        var copy = KitUi.PillButton(row.Node, "copyButton", "redeem_copy", KitButtonStyle.Secondary, 120, 60);
        // The extra 132 is the use button's 120 plus a gap of 12, so the two buttons sit side by
        // side.
        copy.Node.Place(KitLayout.Right, -KitSpace.S - 132, 0, 120, 60);
        item.copyButton = ScalebleButton.Replace(copy);
        // Keep the code clear of the buttons.
        row.Title.Node.Parent!.Parent!.Rect.OffsetMax = new Vector2(-(KitSpace.S + 132 + 120 + KitSpace.S), row.Title.Node.Parent.Parent.Rect.OffsetMax.Y);
        var texts = root.AddComponent<RedeemItemTexts>();
        // Only the caption and button labels are listed; the title carries the redemption code.
        texts.labels.Add(row.Subtitle);
        if (use.Label is not null)
            texts.labels.Add(use.Label);
        if (copy.Label is not null)
            texts.labels.Add(copy.Label);
        return root;
    }
}
