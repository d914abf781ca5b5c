/*
 * Builds the node tree of one ticket card and hands its changing parts to the TicketItem component
 * on the root. The layout follows the picture DrawCard paints: the main column stays left of the
 * perforation and the stub column right of it, both measured from the RaffleArt sizes, so a change
 * there moves the contents too. The background, medal and button images get no sprite here, and
 * the texts that depend on the raffle start empty or at zero.
 */
using System.Numerics;
using Glimmer.Kit;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Raffle;

// One ticket card: the prize and countdown on the main part, the tickets and the button on the stub.
public static partial class RaffleTemplates
{
    /// <summary>
    /// Starts where DrawCard begins its lighter stub panel: 440 + 6 = 446.
    /// </summary>
    private const float StubLeft = RaffleArt.StubX + 6;
    /// <summary>
    /// The painted ticket ends 8 short of the image's right edge, which leaves 656 - 8 - 446 = 202.
    /// </summary>
    private const float StubWidth = RaffleArt.CardWidth - 8 - StubLeft;

    public static Node BuildTicketItem()
    {
        var root = new Node("TicketItem");
        root.Rect.SetSize(RaffleArt.CardWidth, RaffleArt.CardHeight);
        var item = root.AddComponent<TicketItem>();

        var bg = KitLayout.Fill(root, "ticketBackgroundImage");
        var background = bg.AddComponent<Image>();
        background.RaycastTarget = true;
        item.ticketBackgroundImage = background;
        // The whole card is one button: it sits on the root but tints the background, which has to
        // stay a raycast target for presses to land on it.
        item.ticketButton = root.AddComponent<Button>();
        item.ticketButton.TargetGraphic = background;
        // The card is a big target: a press only tints it a little.
        item.ticketButton.PressedTint = new Color(0.94f, 0.94f, 0.94f, 1);

        // Spans 26 to 422, clear of the perforation at 440. DrawCard leaves 6 free above the
        // ticket and 16 below it, so both columns are shifted by -8 and are 40 shorter than the
        // image.
        var main = KitLayout.Child(root, "Main", KitLayout.Left, 26, -8, RaffleArt.StubX - 44, RaffleArt.CardHeight - 40);
        item.ticketDiscriptionText = KitUi.Label(KitLayout.Child(main, "DescriptionArea", KitLayout.TopLeft, 0, 14, 392, 40), "ticketDiscriptionText",
            "", KitType.BodyBold with { Size = 30 }, Color.White, TextAlign.Left, shadow: true);
        item.winText = KitUi.Label(KitLayout.Child(main, "WinArea", KitLayout.TopLeft, 2, 60, 200, 28), "winText",
            "raffle_win", KitType.CaptionBold, Color.White, TextAlign.Left, shadow: true);

        var dollar = KitLayout.Child(main, "dollarImage", KitLayout.TopLeft, 0, 88, RaffleArt.MedalSize, RaffleArt.MedalSize);
        var medal = dollar.AddComponent<Image>();
        // Lets presses on the medal reach the card's background.
        medal.RaycastTarget = false;
        medal.PreserveAspect = true;
        item.dollarImage = medal;
        // Starts 12 past the 92 wide medal and shares its middle line: 80 + 108 / 2 and 88 + 92 /
        // 2 are both 134.
        item.ticketRewardText = KitUi.Label(KitLayout.Child(main, "RewardArea", KitLayout.TopLeft, 104, 80, 290, 108), "ticketRewardText",
            "0", KitType.Headline with { Size = 92 }, Color.White, TextAlign.Left, shadow: true);

        var countdown = KitLayout.Child(main, "goCountDown", KitLayout.BottomLeft, -4, 0, 400, 50);
        var chip = KitUi.AddShape(countdown, ShapeKind.RoundedRect, Color.White, 25,
            KitUi.Vertical(new Color(0.05f, 0.01f, 0.18f, 0.62f), new Color(0.05f, 0.01f, 0.18f, 0.42f)));
        chip.StrokeWidth = 2;
        chip.StrokeColor = new Color(1, 1, 1, 0.24f);
        KitUi.Icon(countdown, "Clock", "clock", 40, KitLayout.Left, 6, 0);
        // The clock icon ends at 6 + 40 = 46, so the text is inset by 52 to clear it.
        item.ticketCountDownText = KitUi.Label(KitLayout.Fill(countdown, "TimeArea", 52, 0, 14, 0), "ticketCountDownText",
            "", KitType.Counter with { Size = 23 }, KitPalette.GoldLight, TextAlign.Left, shadow: true);
        item.goCountDown = countdown;

        var stub = KitLayout.Child(root, "Stub", KitLayout.Left, StubLeft, -8, StubWidth, RaffleArt.CardHeight - 40);
        KitUi.Label(KitLayout.Child(stub, "HeldArea", KitLayout.Top, 0, 10, StubWidth - 16, 28), "Held",
            "raffle_your_tickets", KitType.CaptionBold with { Size = 20 }, Color.White, shadow: true);
        var count = KitLayout.Child(stub, "Count", KitLayout.Top, 0, 42, StubWidth, 92);
        KitUi.Icon(count, "TicketIcon", "ticket", 70, KitLayout.Left, 12, 0).Rect.RotationZ = -12;
        // Inset by 86 because the ticket icon reaches 12 + 70 = 82.
        item.ticketCountText = KitUi.Label(KitLayout.Fill(count, "CountArea", 86, 0, 10, 0), "ticketCountText",
            "0", KitType.Headline with { Size = 60 }, Color.White, TextAlign.Left, shadow: true);

        var buy = KitLayout.Child(stub, "buyButton", KitLayout.Bottom, 0, 4, RaffleArt.ButtonWidth, RaffleArt.ButtonHeight);
        buy.AddComponent<KitPressFeedback>();
        var face = buy.AddComponent<Image>();
        face.RaycastTarget = true;
        item.buttonImage = face;
        item.buyButton = buy.AddComponent<Button>();
        item.buyButton.TargetGraphic = face;
        // After the draw the button shows its own sprite; it only stops taking presses.
        item.buyButton.DisabledTint = Color.White;
        // The bottom inset of 14 centres the label on the painted face, not on the sprite: the
        // face covers 3 to 64 of the 80, and below it lie the darker edge and the shadow.
        item.ticketBuyButtonText = KitUi.Label(KitLayout.Fill(buy, "LabelArea", 18, 0, 18, 14), "ticketBuyButtonText",
            "", KitType.BodyBold with { Size = 25 }, Color.White, shadow: true);
        item.monthlyTicketTitleColor = Color.FromHex("#F4F0FF");
        root.Rect.Pivot = new Vector2(0.5f, 0);
        return root;
    }
}
