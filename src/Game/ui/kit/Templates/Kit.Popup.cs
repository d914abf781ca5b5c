/*
 * Builds the shared popup frame in one call: a full-parent scrim, a content node centred over it,
 * and inside that the window card with ribbon, close button, body and button row. The scrim stays
 * outside the content node, so a motion applied to the content moves the window and leaves the
 * scrim in place. The returned KitPopup hands over the parts to wire up and the motion values;
 * nothing here plays the motion or attaches click handlers.
 */
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

public static partial class Kit
{
    public const float PopupWidth = 620;
    private const float PopupHeader = 104;
    private const float PopupFooter = 150;

    /// <summary>
    /// A popup frame over a scrim: white window with a violet title ribbon, a close button on
    /// its corner, a body area and one or two buttons (primary right, secondary left).
    /// </summary>
    public static KitPopup Popup(Node parent, string name, string title, float bodyHeight, string primaryLabel,
        string? secondaryLabel = null, KitButtonStyle primaryStyle = KitButtonStyle.Primary, KitPopMotion? motion = null,
        KitButtonStyle secondaryStyle = KitButtonStyle.Plain)
    {
        var root = KitLayout.Fill(parent, name);
        var scrim = KitLayout.Fill(root, "Scrim");
        // Over the bars of a window of another shape too: they dim with the screen, and a tap
        // on them is a tap outside the popup.
        scrim.AddComponent<WindowFill>();
        AddShape(scrim, ShapeKind.RoundedRect, KitPalette.Scrim, raycast: true);

        // The header and footer add 254 to the body, so a body of 400 gives content 654 high.
        var height = PopupHeader + bodyHeight + PopupFooter;
        var content = KitLayout.Child(root, "Content", KitLayout.Center, 0, 0, PopupWidth, height);
        var window = Card(content, "Window", PopupWidth, height - 20, 40);
        // The card is 20 shorter than the content and moved down by half of that, so their bottom
        // edges meet and the spare 20 lies at the top, where the ribbon rises out of the card.
        window.Rect.AnchoredPosition = new(0, 20 / 2f);

        var ribbon = KitLayout.Child(window, "Header", KitLayout.Top, 0, -22, PopupWidth - 80, 88);
        AddShape(ribbon, ShapeKind.RoundedRect, Color.FromHex(KitPalette.VioletDarkHex), 44).WithShadow(6, 12);
        var ribbonFace = KitLayout.Fill(ribbon, "Face", 0, 0, 0, 6);
        AddShape(ribbonFace, ShapeKind.RoundedRect, Color.White, 44, Vertical(KitPalette.VioletLight, KitPalette.Violet));
        var ribbonGloss = KitLayout.Fill(ribbonFace, "Gloss", 30, 4, 30, 44);
        AddShape(ribbonGloss, ShapeKind.RoundedRect, Color.White, 22, Vertical(new Color(1, 1, 1, 0.45f), new Color(1, 1, 1, 0.04f)));
        var titleText = Label(KitLayout.Fill(ribbonFace, "TitleArea", 40, 0, 40, 0), "Title", title, KitType.Title with { Size = 38 },
            KitPalette.OnDark, shadow: true);

        var close = IconButton(window, "closeBtn", "close", 76);
        close.Node.Place(KitLayout.TopRight, 22, -30, 76, 76);

        // The insets of 94 and 140 add up to 234, which is what the card has beyond bodyHeight
        // (254 - 20), so the body comes out exactly bodyHeight high. Change these offsets together
        // with the card's 20.
        var body = KitLayout.Fill(window, "Body", KitSpace.L, PopupHeader - 10, KitSpace.L, PopupFooter - 10);

        var buttons = KitLayout.Child(window, "Buttons", KitLayout.Bottom, 0, -KitSpace.L, PopupWidth - 2 * KitSpace.L, KitSpace.ButtonHeight);
        KitButton? secondary = null;
        KitButton primary;
        if (secondaryLabel != null)
        {
            // Two equal widths plus one gap of KitSpace.S fill the row exactly.
            var w = (PopupWidth - 2 * KitSpace.L - KitSpace.S) / 2;
            secondary = PillButton(buttons, "secondaryBtn", secondaryLabel, secondaryStyle, w, KitSpace.ButtonHeight);
            secondary.Node.Place(KitLayout.Left, 0, 0, w, KitSpace.ButtonHeight);
            primary = PillButton(buttons, "primaryBtn", primaryLabel, primaryStyle, w, KitSpace.ButtonHeight);
            primary.Node.Place(KitLayout.Right, 0, 0, w, KitSpace.ButtonHeight);
        }
        else
        {
            primary = PillButton(buttons, "primaryBtn", primaryLabel, primaryStyle, 380, KitSpace.ButtonHeight);
        }
        // Secondary is null when no label was given, so callers must check it before wiring it.
        return new KitPopup(root, content, titleText, close, body, primary, secondary, motion ?? KitPopMotion.Default);
    }
}
