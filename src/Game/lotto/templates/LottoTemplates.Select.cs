/*
 * Builds the number picker and wires it into a LottoUISelectPanel: ticket slots on top, a masked
 * area with two pages of number balls, and a button bar. BuildSelectPanel creates the panel and
 * passes it to three builders, which store their nodes in its fields. The two pages lie side by
 * side in one wide content node, and Page and Grid build them from different sizes and counts.
 * LottoUI calls Init on the panel after loading, and shows it while there is no ticket to display.
 */
using System.Numerics;
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Lotto;

// The picker: the ticket being filled, the two pages of number balls and the buttons below.
public static partial class LottoTemplates
{
    private const float SlotSize = 84;
    private const float MainOption = 78;
    private const float MainStep = 88;
    private const float SpecialOption = 100;
    private const float SpecialStep = 116;
    private const float OptionsTop = 300;
    private const float OptionsHeight = 540;

    private static LottoUISelectPanel BuildSelectPanel(Node root)
    {
        var node = KitLayout.Fill(root, "selectPanel");
        var panel = node.AddComponent<LottoUISelectPanel>();
        BuildTicketInProgress(node, panel);
        BuildOptions(node, panel);
        BuildPickerButtons(node, panel);
        return panel;
    }

    private static void BuildTicketInProgress(Node node, LottoUISelectPanel panel)
    {
        var title = KitLayout.Child(node, "Title", KitLayout.Top, -30, 18, 560, 60);
        KitUi.Label(title, "Text", "lotto_title", KitType.Title with { Size = 44 }, KitPalette.GoldLight, shadow: true);
        var dateRow = KitLayout.Child(node, "Date", KitLayout.Top, -30, 76, 560, 30);
        panel.dateText = KitUi.Label(dateRow, "dateText", "", KitType.CaptionBold, KitPalette.OnDarkMuted);

        var card = TicketCard(node, "Ticket", 118, 168, "lotto_your_ticket");
        var body = KitLayout.Fill(card, "Body", 112, 0, 16, 0);
        panel.messageText = KitUi.Label(KitLayout.Child(body, "Message", KitLayout.Top, 0, 12, 520, 40), "messageText", "",
            KitType.Subtitle with { Size = 28 }, KitPalette.Ink);
        var row = KitLayout.Child(body, "Slots", KitLayout.Top, 0, 62, 528, SlotSize);
        // Runs up to and including MainCount, which gives one slot more than the main numbers;
        // that last one is the special slot. Main slots enter normalItems from left to right.
        for (var i = 0; i <= LottoConsts.MainCount; i++)
        {
            var special = i == LottoConsts.MainCount;
            var x = (i * 86f) + (special ? 12 : 0);
            var (ball, image, text) = Ball(row, special ? "specialItem" : "normalItem" + i, KitLayout.Left, x, 0, SlotSize, LottoBallArt.Mystery);
            text.Color = KitPalette.OnDark;
            var slot = ball.AddComponent<LottoUISelectedItem>();
            slot.isSpecial = special;
            slot.image = image;
            slot.itemText = text;
            slot.normalImage = image.Sprite;
            slot.haveValueImage = Sprite(special ? LottoBallArt.Ruby : LottoBallArt.Gold);
            // Ball switches touches off for its picture, so they must be switched on again here
            // for the button to be pressed.
            image.RaycastTarget = true;
            slot.itemButton = ball.AddComponent<Button>();
            slot.itemButton.TargetGraphic = image;
            text.Color = KitPalette.Ink;
            if (special)
                panel.specialItem = slot;
            else
                panel.normalItems.Add(slot);
        }
        // The box spans 421 to 441 and so ends just before the special slot, which starts at 5 *
        // 86 + 12 = 442. The 5 is the number of main slots.
        var plus = KitLayout.Child(row, "Plus", KitLayout.Left, (5 * 86f) - 9, 0, 20, SlotSize);
        KitUi.Label(plus, "Text", "+", KitType.Subtitle, KitPalette.Muted);
    }

    private static void BuildOptions(Node node, LottoUISelectPanel panel)
    {
        var frame = KitUi.Panel(node, "Options", CardWidth, OptionsHeight);
        frame.Place(KitLayout.Top, 0, OptionsTop, CardWidth, OptionsHeight);
        var viewport = KitLayout.Fill(frame, "Viewport", 4, 4, 4, 4);
        viewport.AddComponent<RectMask>();
        var content = new Node("optionsContent", viewport);
        content.Rect.AnchorMin = Vector2.Zero;
        // Anchors from 0 to 2 with no extra size make the content twice as wide as the viewport:
        // 1296 against 648. The main page fills the left half and the special page the right half,
        // outside the mask, so moving optionsContent left by 648 brings the special page into
        // view.
        content.Rect.AnchorMax = new Vector2(2, 1);
        content.Rect.Pivot = Vector2.Zero;
        content.Rect.SizeDelta = Vector2.Zero;
        content.Rect.AnchoredPosition = Vector2.Zero;
        panel.optionsContent = content.Rect;

        var mainPage = Page(content, "NormalPage", 0, "lotto_main_numbers");
        // The page is 532 high and the grid starts at 70, so five rows of 88 end at 510. A sixth,
        // needed above 35 numbers, would be cut off by the mask.
        panel.normalOptionsParent = Grid(mainPage, "normalOptionsParent", LottoConsts.MainMax, 7, MainOption, MainStep, 70, false);
        var specialPage = Page(content, "SpecialPage", 0.5f, "lotto_special_number");
        panel.specialOptionsParent = Grid(specialPage, "specialOptionsParent", LottoConsts.SpecialMax, 5, SpecialOption, SpecialStep, 150, true);
        // Leaves room for two rows of special numbers, which end at 150 + 2 * 116 = 382. More than
        // ten numbers would need a third row and run into this hint.
        var hint = KitLayout.Child(specialPage, "Hint", KitLayout.Top, 0, 420, 560, 70);
        var hintText = KitUi.Label(hint, "Text", "lotto_special_hint", KitType.Caption, KitPalette.OnDarkMuted);
        hintText.Wrap = true;
    }

    private static Node Page(Node content, string name, float left, string titleKey)
    {
        var page = new Node(name, content);
        page.Rect.AnchorMin = new Vector2(left, 0);
        page.Rect.AnchorMax = new Vector2(left + 0.5f, 1);
        page.Rect.SizeDelta = Vector2.Zero;
        KitUi.Label(KitLayout.Child(page, "Title", KitLayout.Top, 0, 18, 560, 36), "Text", titleKey, KitType.CaptionBold with { Size = 24 },
            KitPalette.GoldLight);
        return page;
    }

    private static Node Grid(Node page, string name, int count, int columns, float ball, float step, float top, bool special)
    {
        // Rounds up so that a part-filled last row still counts: with 7 columns, 35 balls give 5
        // rows and 36 give 6.
        var rows = (count + columns - 1) / columns;
        var grid = KitLayout.Child(page, name, KitLayout.Top, 0, top, columns * step, rows * step);
        var normal = Sprite(special ? LottoBallArt.Rose : LottoBallArt.Pearl);
        var selected = Sprite(special ? LottoBallArt.Ruby : LottoBallArt.Gold);
        for (var i = 0; i < count; i++)
        {
            // Column from the remainder, row from whole-number division, which must happen before
            // multiplying by step. The rest centres the ball in its cell: on the main page i = 8
            // is column 1, row 1, so x and y are both 88 + 5 = 93.
            var x = (i % columns * step) + ((step - ball) / 2);
            var y = (i / columns * step) + ((step - ball) / 2);
            var (node, image, text) = Ball(grid, "Option" + (i + LottoConsts.FirstNumber), KitLayout.TopLeft, x, y, ball, special ? LottoBallArt.Rose : LottoBallArt.Pearl,
                (i + LottoConsts.FirstNumber).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A top-left anchor needs the half-ball shift in both directions to keep the ball in
            // its cell once the pivot is central.
            node.Rect.Pivot = new Vector2(0.5f);
            node.Rect.AnchoredPosition += new Vector2(ball / 2, ball / 2);
            image.RaycastTarget = true;
            var option = node.AddComponent<LottoUIOptionItem>();
            option.isSpecialOption = special;
            option.image = image;
            option.itemText = text;
            option.normalImage = normal;
            option.selectedImage = selected;
            option.normalColor = KitPalette.Ink;
            option.selectedColor = special ? Color.FromHex("#8C0A26") : Color.FromHex("#7A3B00");
            option.itemButton = node.AddComponent<Button>();
            option.itemButton.TargetGraphic = image;
        }
        return grid;
    }

    private static void BuildPickerButtons(Node node, LottoUISelectPanel panel)
    {
        var bar = KitLayout.Child(node, "Buttons", KitLayout.Top, 0, OptionsTop + OptionsHeight + 22, CardWidth, KitSpace.ButtonHeight);
        panel.clearButton = Pill(bar, "clearButton", "lotto_clear", KitButtonStyle.Plain, KitLayout.Left, 0, 0, 180);
        // Fills the bar beside the clear button with a gap of 20: 180 + 20 + 456 = 656, the card
        // width.
        const float w = 456;
        panel.normalQuickPickButton = Pill(bar, "normalQuickPickButton", "lotto_quick_pick", KitButtonStyle.Secondary, KitLayout.Right, 0, 0, w);
        panel.continueButton = Pill(bar, "continueButton", "lotto_continue", KitButtonStyle.Primary, KitLayout.Right, 0, 0, w);
        panel.specialQuickPickButton = Pill(bar, "specialQuickPickButton", "lotto_quick_pick", KitButtonStyle.Secondary, KitLayout.Right, 0, 0, w);
        panel.fineButton = Pill(bar, "fineButton", "lotto_submit", KitButtonStyle.Primary, KitLayout.Right, 0, 0, w);
        // The four right-hand buttons share one rectangle, so one at a time should be active. The
        // picker opens on the main page, hence quick pick for the main numbers stays visible.
        panel.continueButton.Node.SetActive(false);
        panel.specialQuickPickButton.Node.SetActive(false);
        panel.fineButton.Node.SetActive(false);
    }
}
