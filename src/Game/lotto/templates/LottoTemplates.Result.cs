/*
 * Builds the result side of the lotto tab and wires its nodes into a LottoUIResultPanel.
 * BuildResultPanel creates the panel first, because BuildJackpot and BuildWinningBoard write their
 * texts, balls and buttons straight into it; BuildTicketBoard returns its texts instead, so one
 * method serves both tickets. Nodes for later states are built here too but start hidden. LottoUI
 * calls Init on the panel once the data has loaded, and Refresh when results are shown again while
 * it is already visible.
 */
using System.Numerics;
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Lotto;

// The result panel: jackpot, the board of winning balls with the countdown, the player's tickets.
public static partial class LottoTemplates
{
    private const float WinningBall = 86;
    private const float TicketBall = 72;

    private static LottoUIResultPanel BuildResultPanel(Node root)
    {
        // The sections below are stacked by fixed offsets from the top: jackpot 14 to 190, board
        // 200 to 516, ticket title 520 to 556, tickets 562 to 712 and 730 to 880, buttons from
        // 908. Making one taller means moving those beneath it.
        var node = KitLayout.Fill(root, "resultPanel");
        var panel = node.AddComponent<LottoUIResultPanel>();
        // Rose and pearl are also what BuildTicketBoard starts its special and main balls with, so
        // the two places must change together.
        panel.lastUnSelectedImage = Sprite(LottoBallArt.Rose);
        panel.unSelectedImage = Sprite(LottoBallArt.Pearl);
        panel.normalSelectImage = Sprite(LottoBallArt.Gold);
        panel.specialSelectImage = Sprite(LottoBallArt.Ruby);

        BuildJackpot(node, panel);
        BuildWinningBoard(node, panel);
        KitUi.Label(KitLayout.Child(node, "TicketsTitle", KitLayout.Top, 0, 520, CardWidth, 36), "Text", "lotto_your_tickets",
            KitType.CaptionBold with { Size = 24 }, KitPalette.OnDarkMuted);
        (panel.selectNumber1, panel.ticketResult1) = BuildTicketBoard(node, "Ticket1", 562, "lotto_ticket_1");
        (panel.selectNumber2, panel.ticketResult2) = BuildTicketBoard(node, "Ticket2", 730, "lotto_ticket_2");

        var bar = KitLayout.Child(node, "Buttons", KitLayout.Top, 0, 908, CardWidth, KitSpace.ButtonHeight);
        panel.moreButton = Pill(bar, "moreButton", "lotto_more", KitButtonStyle.Secondary, KitLayout.Center, 0, 0, 480);
        panel.playAgainButton = Pill(bar, "playAgainButton", "lotto_play_again", KitButtonStyle.Primary, KitLayout.Center, 0, 0, 480);
        // Both buttons fill the same rectangle and start hidden; showing them together would put
        // one over the other.
        panel.moreButton.Node.SetActive(false);
        panel.playAgainButton.Node.SetActive(false);
        return panel;
    }

    private static void BuildJackpot(Node node, LottoUIResultPanel panel)
    {
        var banner = KitLayout.Child(node, "Jackpot", KitLayout.Top, 0, 14, CardWidth, 176);
        var glow = KitLayout.Child(banner, "Glow", KitLayout.Center, 0, -6, 520, 200);
        KitUi.AddShape(glow, ShapeKind.Circle, Color.White, 0, Gradient.Radial(KitPalette.GoldLight.WithAlpha(0.4f), KitPalette.Gold.WithAlpha(0)));
        KitUi.Icon(banner, "BallLeft", "lotto", 96, KitLayout.Left, 26, -8);
        KitUi.Icon(banner, "BallRight", "lotto", 76, KitLayout.Right, -60, 6).Rect.RotationZ = 18;
        KitUi.Label(KitLayout.Child(banner, "Caption", KitLayout.Top, 0, 8, 360, 34), "Text", "lotto_jackpot", KitType.CaptionBold with { Size = 26 },
            KitPalette.OnDark, shadow: true);
        panel.prizeAmountText = KitUi.Label(KitLayout.Child(banner, "Amount", KitLayout.Top, 0, 40, 400, 84), "prizeAmountText", "$0",
            KitType.Headline with { Size = 76 }, KitPalette.GoldLight, shadow: true);
        panel.winningDateText = KitUi.Label(KitLayout.Child(banner, "Date", KitLayout.Top, 0, 132, 560, 32), "winningDateText", "",
            KitType.CaptionBold, KitPalette.OnDarkMuted);
        Sparkle(banner, "Sparkle", KitLayout.TopRight, -150, 20, 30);
        Sparkle(banner, "Twinkle", KitLayout.TopLeft, 150, 100, 18);
    }

    private static void BuildWinningBoard(Node node, LottoUIResultPanel panel)
    {
        // Board returns its inner face, inset by 8, so the positions below are measured in an area
        // of 640 by 300, not 656 by 316.
        var board = Board(node, "ResultBoard", 200, 316);
        KitUi.Label(KitLayout.Child(board, "Title", KitLayout.Top, 0, 14, 520, 40), "Text", "lotto_winning_numbers",
            KitType.Subtitle with { Size = 30 }, KitPalette.GoldLight, shadow: true);
        var row = KitLayout.Child(board, "Balls", KitLayout.Top, 0, 62, 6 * 96f + 18, 110);
        for (var i = 0; i < LottoConsts.TicketLength; i++)
        {
            var special = i == LottoConsts.MainCount;
            // Left edge of the ball inside its well, which is 5 wider on either side. The special
            // ball gets 18 extra: for i = 5, x is 503, so the well runs from 498 to 594, exactly
            // the row's width.
            var x = (i * 96f) + (special ? 18 : 0) + 5;
            var well = KitLayout.Child(row, "Well" + i, KitLayout.Left, x - 5, 0, WinningBall + 10, WinningBall + 10);
            KitUi.AddShape(well, ShapeKind.Circle, new Color(0.05f, 0.01f, 0.2f, 0.55f));
            var flashNode = KitLayout.Child(row, "Flash" + i, KitLayout.Left, x - 22, 0, WinningBall + 44, WinningBall + 44);
            flashNode.Rect.Pivot = new Vector2(0.5f);
            // Puts the flash on the ball's centre: x - 22 + 65 equals x + 43, and 43 is half of
            // WinningBall.
            flashNode.Rect.AnchoredPosition += new Vector2((WinningBall + 44) / 2, 0);
            var flash = KitUi.AddShape(flashNode, ShapeKind.Circle, Color.White, 0,
                Gradient.Radial(KitPalette.GoldLight.WithAlpha(0.9f), KitPalette.Gold.WithAlpha(0)));
            flash.Alpha = 0;
            var (ball, image, text) = Ball(row, "winningNumber" + i, KitLayout.Left, x, 0, WinningBall, LottoBallArt.Mystery);
            // Centres the pivot so that scaling or turning works around the ball's middle; the
            // shift by half a ball makes up for the pivot's move. Only x needs it, as a left
            // anchor is already centred vertically.
            ball.Rect.Pivot = new Vector2(0.5f);
            ball.Rect.AnchoredPosition += new Vector2(WinningBall / 2, 0);
            var item = ball.AddComponent<LottoUIWinningItem>();
            item.itemImage = image;
            item.itemText = text;
            // Reads back the mystery sprite that Ball has just set, so it must run before anything
            // changes the picture.
            item.normalImage = image.Sprite;
            item.showValueImage = Sprite(LottoBallArt.Sky);
            item.onSelectImage = Sprite(special ? LottoBallArt.Ruby : LottoBallArt.Gold);
            item.flash = flash;
            panel.winningNumber.Add(item);
        }

        var countdown = KitLayout.Child(board, "countdown", KitLayout.Bottom, 0, -20, 400, 104);
        KitUi.Label(KitLayout.Child(countdown, "DrawIn", KitLayout.Top, 0, 0, 400, 30), "Text", "lotto_draw_in", KitType.CaptionBold, KitPalette.OnDarkMuted);
        var chip = KitUi.Countdown(countdown, "Countdown", "", 360, 64);
        chip.Node.Place(KitLayout.Bottom, 0, 0, 360, 64);
        panel.remainTimeText = chip.Text;
        panel.countdownNode = countdown;
        var note = KitLayout.Child(board, "revealedNote", KitLayout.Bottom, 0, -34, 560, 70);
        var noteText = KitUi.Label(note, "Text", "lotto_results_in", KitType.Body with { Size = 26 }, KitPalette.OnDark);
        noteText.Wrap = true;
        // The note, the countdown and the check button overlap at the bottom of the board. Only
        // the countdown starts visible, and whoever shows another of them has to hide it.
        note.SetActive(false);
        panel.revealedNote = note;
        panel.checkResultButton = Pill(board, "checkResultButton", "lotto_check", KitButtonStyle.Primary, KitLayout.Bottom, 0, -22, 420, 88);
        panel.checkResultButton.Node.SetActive(false);
    }

    /// <summary>
    /// Returns the number texts in ticket order, main numbers first and the special one last, with
    /// the result line for the panel to fill in.
    /// </summary>
    private static (List<Text> Texts, Text Result) BuildTicketBoard(Node node, string name, float y, string label)
    {
        var card = TicketCard(node, name, y, 150, label);
        // Each number sits on its ball, and the card is the row two levels above the texts.
        var texts = new List<Text>();
        for (var i = 0; i < LottoConsts.TicketLength; i++)
        {
            var special = i == LottoConsts.MainCount;
            // Starts at 128 to clear the 96 wide stub and the tear line at 102 to 106. For i = 5
            // as the special ball, x is 558 and the ball ends at 630, inside the 656 card.
            var x = 128 + (i * 84f) + (special ? 10 : 0);
            var (ball, _, text) = Ball(card, "Ball" + i, KitLayout.TopLeft, x, 18, TicketBall, special ? LottoBallArt.Rose : LottoBallArt.Pearl, "");
            ball.Rect.Pivot = new Vector2(0.5f);
            ball.Rect.AnchoredPosition += new Vector2(TicketBall / 2, TicketBall / 2);
            texts.Add(text);
        }
        var result = KitUi.Label(KitLayout.Child(card, "Result", KitLayout.BottomLeft, 128, -14, 510, 34), "ticketResult", "",
            KitType.CaptionBold with { Size = 24 }, KitPalette.Violet);
        // Hides the text's own node, not the "Result" node around it, so activating result.Node is
        // enough to show it.
        result.Node.SetActive(false);
        return (texts, result);
    }
}
