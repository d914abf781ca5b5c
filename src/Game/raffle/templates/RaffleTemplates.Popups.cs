/*
 * Builds the node trees of the purchase popup and the winner popup. Each builder takes a frame
 * from PopupFrame, puts the popup's component on the root, fills the frame's body with rows at
 * fixed offsets from its top, and assigns the buttons and texts that the component works with.
 * Nothing flows or resizes, so making one row taller means moving the rows below it and checking
 * the height passed to PopupFrame.Build. Texts that depend on a raffle or a winner start empty or
 * at a placeholder.
 */
using Glimmer.Kit;
using Glimmer.Popups;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;

namespace Glimmer.Raffle;

// The purchase popup and the winner popup.
public static partial class RaffleTemplates
{
    private static Node BuildDetailPop()
    {
        // The title is empty because nameText takes it over, and the main button's text is empty
        // because a coin and a price replace it below. The rows have to fit the 560: prize 6 to
        // 118, rules 136 to 372, question 392 to 424, count row 432 to 536.
        var (root, frame) = PopupFrame.Build(E_PopupType.RaffleDetailPop, "", 560, "");
        PopupFrame.Appear(frame);
        var pop = root.AddComponent<RaffleDetailPop>();
        pop.closeButton = frame.Close.Button;
        pop.nameText = frame.Title;
        var body = frame.Body;

        var prize = KitLayout.Child(body, "Prize", KitLayout.Top, 0, 6, 420, 112);
        // A radius of 56 is half the height of 112, which rounds the ends fully.
        KitUi.AddShape(prize, ShapeKind.RoundedRect, Color.White, 56, KitUi.Vertical(Color.FromHex("#EFFFF4"), Color.FromHex("#C9F5D8")))
            .WithShadow(4, 10);
        KitUi.Icon(prize, "Cash", "cash", 96, KitLayout.Left, 18, 0);
        pop.titleText = KitUi.Label(KitLayout.Fill(prize, "TitleArea", 128, 0, 24, 0), "titleText", "", KitType.Headline with { Size = 72 },
            KitPalette.CashDark, TextAlign.Left);

        var rules = KitLayout.Child(body, "Rules", KitLayout.Top, 0, 136, KitUi.PopupWidth - (2 * KitSpace.L), 236);
        KitUi.AddShape(rules, ShapeKind.RoundedRect, KitPalette.CardTint, 20);
        pop.raffleText = KitUi.Label(KitLayout.Fill(rules, "TextArea", 18, 14, 18, 14), "raffleText", "", KitType.Caption with { Size = 21 },
            KitPalette.Ink.WithAlpha(0.78f), TextAlign.Left);
        // The rules are running text of varying length, so they wrap and start at the top left of
        // the panel.
        pop.raffleText.Wrap = true;
        pop.raffleText.Alignment = TextAlign.TopLeft;

        KitUi.Label(KitLayout.Child(body, "HowManyArea", KitLayout.Top, 0, 392, 400, 32), "HowMany", "raffle_how_many",
            KitType.BodyBold with { Size = 24 }, KitPalette.Muted);
        var row = KitLayout.Child(body, "CountRow", KitLayout.Top, 0, 432, 420, 104);
        var less = KitUi.SecondaryButton(row, "lessButton", "\u2212", 104, 96);
        // The two buttons take the ends of the 420 wide row. With the 180 wide well in the middle,
        // (420 - 2 * 104 - 180) / 2 = 16 stays free on either side.
        less.Node.Place(KitLayout.Left, 0, 0, 104, 96);
        var more = KitUi.SecondaryButton(row, "moreButton", "+", 104, 96);
        more.Node.Place(KitLayout.Right, 0, 0, 104, 96);
        var well = KitLayout.Child(row, "Well", KitLayout.Center, 0, -4, 180, 88);
        var wellShape = KitUi.AddShape(well, ShapeKind.RoundedRect, KitPalette.CardTint, 26);
        wellShape.StrokeWidth = 3;
        wellShape.StrokeColor = KitPalette.VioletLight.WithAlpha(0.6f);
        KitUi.Icon(well, "Ticket", "ticket", 52, KitLayout.Left, 12, 0).Rect.RotationZ = -10;
        // Starts at "1" to agree with the initial value of RaffleDetailPop.buyCount.
        pop.countText = KitUi.Label(KitLayout.Fill(well, "CountArea", 66, 0, 12, 0), "countText", "1", KitType.Headline with { Size = 52 },
            KitPalette.TicketDark);
        // The signs are single characters, so they are set larger than a word would be. Both
        // buttons must have a label, or this throws.
        less.Label!.FontSize = 60;
        more.Label!.FontSize = 60;
        pop.lessButton = less.Button;
        pop.moreButton = more.Button;

        // The buy button: the coin and the total price.
        var buy = frame.Primary;
        pop.buyButton = buy.Button;
        // The price goes into the area that held the button's own label. That label is only
        // deactivated, and the coin and the price become its siblings.
        var labelArea = buy.Label!.Node.Parent!;
        buy.Label.Node.SetActive(false);
        KitUi.Icon(labelArea, "Coin", "coin", 56, KitLayout.Left, 24, 0);
        pop.priceText = KitUi.Label(KitLayout.Fill(labelArea, "PriceArea", 88, 0, 8, 0), "priceText", "0", KitType.Button,
            KitPalette.OnDark, shadow: true);
        root.AddComponent<SettingUIText>();
        return root;
    }

    private static Node BuildWinnerPop()
    {
        // The rows have to fit the 470: portrait 58 to 254, winner 276 to 320, prize 324 to 408,
        // raffle chip 418 to 464.
        var (root, frame) = PopupFrame.Build(E_PopupType.RaffleWinnerPop, "raffle_winner_title", 470, "raffle_next_time");
        PopupFrame.Appear(frame);
        var pop = root.AddComponent<RaffleWinnerPop>();
        pop.closeButton = frame.Close.Button;
        pop.sureButton = frame.Primary.Button;
        pop.textButton = frame.Primary.Label;
        var body = frame.Body;

        // Created first, but its offset puts it at the bottom, 10 below the prize.
        var chip = KitLayout.Child(body, "RaffleChip", KitLayout.Top, 0, 418, 260, 46);
        pop.raffleTypeChip = KitUi.AddShape(chip, ShapeKind.RoundedRect, Color.White, 23, KitUi.Vertical(KitPalette.TicketLight, KitPalette.Ticket)).WithShadow(3, 8);
        pop.raffleTypeText = KitUi.Label(chip, "raffleTypeText", "", KitType.BodyBold with { Size = 24 }, KitPalette.OnDark, shadow: true);

        var portrait = KitLayout.Child(body, "Portrait", KitLayout.Top, 0, 58, 196, 196);
        // The portrait is layered by child order, later ones on top: glow, ring, picture, crown.
        // The glow is 280 across against 196, so it shows 42 beyond the ring on each side.
        var glow = KitLayout.Child(portrait, "Glow", KitLayout.Center, 0, 0, 280, 280);
        KitUi.AddShape(glow, ShapeKind.Circle, Color.White, 0, Gradient.Radial(KitPalette.GoldLight.WithAlpha(0.9f), KitPalette.Gold.WithAlpha(0)));
        var ring = KitLayout.Fill(portrait, "Ring");
        KitUi.AddShape(ring, ShapeKind.Circle, Color.White, 0, KitUi.Vertical(KitPalette.GoldLight, KitPalette.GoldDark)).WithShadow(6, 14);
        // The inset of 10 leaves that much of the gold ring visible around the round picture.
        var picture = KitLayout.Fill(portrait, "portraitImage", 10, 10, 10, 10);
        var image = picture.AddComponent<Image>();
        image.CircleMask = true;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // The template can also be built with no runtime present. The sprite then stays null;
        // otherwise a stock avatar fills the place until portraitImage is given another.
        image.Sprite = Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(KitArt.Avatar(1)) : null;
        pop.portraitImage = image;
        // Lifted by 58 of its 84, so the lower 26 overlap the portrait. As the portrait starts at
        // 58, the crown's top meets the top of the body.
        KitUi.Icon(portrait, "Crown", "crown", 84, KitLayout.Top, 0, -58);

        pop.textWinner = KitUi.Label(KitLayout.Child(body, "WinnerArea", KitLayout.Top, 0, 276, 520, 44), "textWinner", "",
            KitType.BodyBold with { Size = 32 }, KitPalette.Ink);
        pop.textAwardCount = KitUi.Label(KitLayout.Child(body, "AwardArea", KitLayout.Top, 0, 324, 400, 84), "textAwardCount", "",
            KitType.Headline with { Size = 76 }, KitPalette.Cash, shadow: false);
        root.AddComponent<SettingUIText>();
        return root;
    }
}
