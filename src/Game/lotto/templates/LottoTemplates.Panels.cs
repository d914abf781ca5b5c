/*
 * Builds the two pop-up panels of the lotto tab and the pieces they share. Each builder makes an
 * overlay, puts the panel's component on it, and lays a fixed-size content node with a card
 * inside. Controls are stored in the component's fields as they are created, and Motion finally
 * attaches the pop animation to the content. The how-to-play card grows with LevelPatterns, while
 * the second-ticket card has a constant size. Ribbon draws the title strip for both and depends on
 * the card's width being set already.
 */
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Lotto;

// The panels over the tab: how to play, and the invitation to a second ticket.
public static partial class LottoTemplates
{
    /// <summary>
    /// Used for the card height, the table height and the row positions alike, so a change here
    /// keeps all three in step.
    /// </summary>
    private const float RowHeight = 46;

    private static LottoUIHowToPlayPanel BuildHowToPlayPanel(Node root)
    {
        var overlay = Overlay(root, "howToPlayPanel");
        var panel = overlay.AddComponent<LottoUIHowToPlayPanel>();
        // The table starts at 262 and is 56 taller than its rows; the footer takes the last 170.
        // The 330 therefore leaves a 12-unit gap whatever the row count: with nine rows the height
        // is 914, the table ends at 732 and the footer starts at 744.
        var height = 330 + (LevelPatterns.Length * RowHeight) + 170;
        var content = KitLayout.Child(overlay, "Content", KitLayout.Center, 0, 0, 640, height);
        var card = KitUi.Card(content, "Card", 640, height, 40);
        Ribbon(card, "lotto_how_title");
        var close = KitUi.IconButton(card, "closeButton", "close", 72);
        // The button sticks out of the card's corner by 18 to the right and 26 upwards. Its left
        // edge overlaps the ribbon by 14 units, so it is created after the ribbon.
        close.Node.Place(KitLayout.TopRight, 18, -26, 72, 72);
        panel.closeButton = ScalebleButton.Replace(close);

        var steps = KitUi.Label(KitLayout.Child(card, "Steps", KitLayout.Top, 0, 96, 560, 150), "Text", "lotto_how_steps", KitType.Body with { Size = 26 },
            KitPalette.Ink);
        steps.Wrap = true;
        var table = KitLayout.Child(card, "Prizes", KitLayout.Top, 0, 262, 576, (LevelPatterns.Length * RowHeight) + 56);
        KitUi.AddShape(table, ShapeKind.RoundedRect, KitPalette.CardTint, 24);
        KitUi.Label(KitLayout.Child(table, "Head", KitLayout.Top, 0, 10, 520, 32), "Text", "lotto_prize_table", KitType.CaptionBold, KitPalette.Muted);
        for (var i = 0; i < LevelPatterns.Length; i++)
        {
            var (main, special) = LevelPatterns[i];
            // Rows start below the heading, which ends at 42, so the third row (i = 2) lies at 48
            // + 92 = 140. The last one ends 8 units above the table's lower edge.
            var y = 48 + (i * RowHeight);
            Pattern(table, "Pattern" + i, KitLayout.TopLeft, 24, y + 8, main, special, 28);
            // The label starts empty; the row component added below receives it together with the
            // row's index and the two currency colours.
            var text = KitUi.Label(KitLayout.Child(table, "Row" + i, KitLayout.TopLeft, 240, y, 320, RowHeight), "mesaageText", "",
                KitType.BodyBold with { Size = 24 }, KitPalette.Ink, TextAlign.Left);
            var row = text.Node.AddComponent<LottoUIHowToPlayPanelMessageItem>();
            row.index = i;
            row.mesaageText = text;
            row.coinColor = KitPalette.GoldDark;
            row.cashColor = KitPalette.CashDark;
            // Rows are added in pattern order, so a row's place in this list equals its zero-based
            // index.
            panel.rows.Add(row);
        }

        var footer = KitLayout.Child(card, "Footer", KitLayout.Bottom, 0, -30, 576, 140);
        var hide = KitUi.Switch(footer, "hideToggle", false, 92, 48);
        hide.Node.Place(KitLayout.TopLeft, 0, 0, 92, 48);
        panel.hideToggle = hide;
        KitUi.Label(KitLayout.Child(footer, "HideLabel", KitLayout.TopLeft, 108, 0, 440, 48), "Text", "lotto_how_hide", KitType.Body with { Size = 24 },
            KitPalette.Muted, TextAlign.Left);
        panel.playNowButton = Pill(footer, "playNowButton", "lotto_play_now", KitButtonStyle.Primary, KitLayout.Bottom, 0, 0, 420, 84);
        panel.popBase = Motion(overlay, content, KitPopMotion.Default);
        return panel;
    }

    private static LottoUIMagicPanel BuildMagicPanel(Node root)
    {
        var overlay = Overlay(root, "magicPanel");
        var panel = overlay.AddComponent<LottoUIMagicPanel>();
        var content = KitLayout.Child(overlay, "Content", KitLayout.Center, 0, 0, 620, 560);
        var card = KitUi.Card(content, "Card", 620, 560, 40);
        Ribbon(card, "lotto_magic_title");
        var close = KitUi.IconButton(card, "closeButton", "close", 72);
        close.Node.Place(KitLayout.TopRight, 18, -26, 72, 72);
        panel.closeButton = ScalebleButton.Replace(close);

        var glow = KitLayout.Child(card, "Glow", KitLayout.Top, 0, 80, 360, 200);
        KitUi.AddShape(glow, ShapeKind.Circle, Color.White, 0, Gradient.Radial(KitPalette.GoldLight.WithAlpha(0.7f), KitPalette.Gold.WithAlpha(0)));
        var balls = KitLayout.Child(card, "Balls", KitLayout.Top, 0, 110, 360, 140);
        (string Sprite, float X, float Y, float Size, float Turn)[] pile =
        [
            (LottoBallArt.Gold, -110, 20, 100, -14), (LottoBallArt.Ruby, 0, -6, 124, 0), (LottoBallArt.Sky, 110, 20, 100, 14),
        ];
        // The side balls mirror each other in position and tilt, around a larger upright one set
        // higher. Node names come from x, so two balls with the same x would share a name.
        foreach (var (sprite, x, y, size, turn) in pile)
        {
            var (ball, _, text) = Ball(balls, "Ball" + x, KitLayout.Center, x, y, size, sprite, "?");
            ball.Rect.RotationZ = turn;
            text.Color = KitPalette.Violet;
        }
        Sparkle(card, "Sparkle", KitLayout.Top, 170, 100, 34);
        Sparkle(card, "Twinkle", KitLayout.Top, -180, 220, 20);
        var body = KitUi.Label(KitLayout.Child(card, "Body", KitLayout.Top, 0, 276, 540, 100), "Text", "lotto_magic_body", KitType.Body, KitPalette.Ink);
        body.Wrap = true;
        // The two buttons take 220 and 320 of the 556 width, which leaves 16 between them; a wider
        // button needs a wider strip.
        var buttons = KitLayout.Child(card, "Buttons", KitLayout.Bottom, 0, -32, 556, KitSpace.ButtonHeight);
        panel.giveUpButton = Pill(buttons, "giveUpButton", "lotto_magic_later", KitButtonStyle.Plain, KitLayout.Left, 0, 0, 220);
        panel.goButton = Pill(buttons, "goButton", "lotto_magic_go", KitButtonStyle.Primary, KitLayout.Right, 0, 0, 320);
        panel.popBase = Motion(overlay, content, KitPopMotion.Default);
        return panel;
    }

    /// <summary>The violet title ribbon of a card, as on the kit's popup frame.</summary>
    internal static void Ribbon(Node card, string titleKey)
    {
        // The width is read from SizeDelta, so the card needs a fixed size rather than stretched
        // anchors. A 640 card gets a 560 ribbon, inset 40 on each side and rising 22 above the
        // card. The radius of 42 is half the height, which rounds the ends fully.
        var ribbon = KitLayout.Child(card, "Header", KitLayout.Top, 0, -22, card.Rect.SizeDelta.X - 80, 84);
        KitUi.AddShape(ribbon, ShapeKind.RoundedRect, KitPalette.VioletDark, 42).WithShadow(6, 12);
        // The inset of 6 leaves a strip of the darker shape uncovered, which reads as the ribbon's
        // thick edge.
        var face = KitLayout.Fill(ribbon, "Face", 0, 0, 0, 6);
        KitUi.AddShape(face, ShapeKind.RoundedRect, Color.White, 42, KitUi.Vertical(KitPalette.VioletLight, KitPalette.Violet));
        KitUi.Label(KitLayout.Fill(face, "TitleArea", 40, 0, 40, 0), "Title", titleKey, KitType.Title with { Size = 36 }, KitPalette.OnDark, shadow: true);
    }

    /// <summary>
    /// The component sits on the overlay but is pointed at the content node, so the card is what it
    /// treats as its content, not the full-screen backdrop.
    /// </summary>
    private static PopBase Motion(Node overlay, Node content, KitPopMotion motion)
    {
        var pop = overlay.AddComponent<PopBase>().UseMotion(motion);
        pop.content = content.Rect;
        // The panel is hidden on its own after its closing motion.
        return pop;
    }
}
