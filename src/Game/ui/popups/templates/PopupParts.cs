/*
 * Assembles a popup by hand from engine nodes and shapes, without the kit. Root gives the dimmed
 * canvas, Panel hangs a centred card on it, and Label and Button place content inside whatever
 * parent they are given. Captions are stored as raw keys, so the parts belong under a node from
 * Root, whose SettingUIText handles the texts below it. The class keeps no state besides two fixed
 * colours.
 */
using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;

namespace Glimmer.Popups;

/// <summary>The pieces the message popups are built from: backdrop, panel, labels, buttons.</summary>
internal static class PopupParts
{
    public static readonly Color Ink = Color.FromHex("#3B2C63");
    /// <summary>
    /// The last two hex digits are the alpha: B8 is 184 of 255, about 72% opaque, so the screen
    /// behind stays faintly visible.
    /// </summary>
    public static readonly Color Backdrop = Color.FromHex("#0B0618B8");

    /// <summary>A popup root over the whole canvas with a dimmed backdrop that swallows clicks; texts below are keys.</summary>
    public static Node Root(string name)
    {
        var root = new Node(name);
        root.Rect.Stretch();
        var dim = root.AddComponent<Shape>();
        dim.Color = Backdrop;
        dim.RaycastTarget = true;
        root.AddComponent<SettingUIText>();
        return root;
    }

    /// <summary>The centred card that holds a popup's content.</summary>
    public static Node Panel(Node root, float width, float height)
    {
        var panel = new Node("Panel", root);
        panel.Rect.SetAnchor(new Vector2(0.5f));
        panel.Rect.SetSize(width, height);
        var card = panel.AddComponent<Shape>();
        card.CornerRadius = 40;
        card.Fill = Gradient.Linear(Color.FromHex("#FFFFFF"), Color.FromHex("#EFE7FF"));
        card.ShadowOffset = new Vector2(0, 12);
        card.ShadowBlur = 28;
        card.ShadowColor = Color.FromHex("#00000066");
        return panel;
    }

    /// <summary>
    /// Anchor and pivot are both the top centre, so position is the offset from the parent's top
    /// centre to the label's own. Text wraps within the box and shrinks when it still does not fit,
    /// so size is an upper limit.
    /// </summary>
    public static Text Label(Node parent, string name, string key, float size, Vector2 position, Vector2 box, bool bold = false)
    {
        var node = new Node(name, parent);
        node.Rect.SetAnchor(new Vector2(0.5f, 0));
        node.Rect.Pivot = new Vector2(0.5f, 0);
        node.Rect.AnchoredPosition = position;
        node.Rect.SetSize(box.X, box.Y);
        var text = node.AddComponent<Text>();
        text.Value = key;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = Ink;
        text.Alignment = TextAlign.Center;
        text.Wrap = true;
        text.Overflow = TextOverflow.ShrinkToFit;
        return text;
    }

    /// <summary>A pill button with press feedback; <paramref name="caption"/> receives its label.</summary>
    public static ScalebleButton Button(Node parent, string name, string key, Vector2 bottomOffset, float width, Color top, Color bottom, out Text caption)
    {
        var node = new Node(name, parent);
        // Anchor and pivot both sit at the bottom centre, so bottomOffset is measured from the
        // parent's bottom edge to the button's.
        node.Rect.SetAnchor(new Vector2(0.5f, 1));
        node.Rect.Pivot = new Vector2(0.5f, 1);
        node.Rect.AnchoredPosition = bottomOffset;
        node.Rect.SetSize(width, 96);
        var pill = node.AddComponent<Shape>();
        // Half the fixed height of 96, which makes the ends full semicircles; change the two
        // together.
        pill.CornerRadius = 48;
        pill.Fill = Gradient.Linear(top, bottom);
        pill.ShadowOffset = new Vector2(0, 6);
        pill.ShadowBlur = 10;
        pill.ShadowColor = Color.FromHex("#00000040");
        var button = node.AddComponent<ScalebleButton>();

        // The caption sits on a child stretched over the pill, so it follows the node when
        // ScalebleButton scales it on a press.
        var label = new Node("Text", node);
        label.Rect.Stretch();
        caption = label.AddComponent<Text>();
        caption.Value = key;
        caption.FontSize = 40;
        caption.Bold = true;
        caption.Color = Color.White;
        caption.Alignment = TextAlign.Center;
        caption.Overflow = TextOverflow.ShrinkToFit;
        return button;
    }

    /// <summary>
    /// Differs from GrayButton only in its gradient; layout, shadow and press feedback come from
    /// Button.
    /// </summary>
    public static ScalebleButton GreenButton(Node parent, string name, string key, Vector2 bottomOffset, float width, out Text caption) =>
        Button(parent, name, key, bottomOffset, width, Color.FromHex("#5BE37A"), Color.FromHex("#1FA653"), out caption);

    /// <summary>
    /// Grey is only a look here: the button returned still takes presses unless the caller turns
    /// off its Interactable.
    /// </summary>
    public static ScalebleButton GrayButton(Node parent, string name, string key, Vector2 bottomOffset, float width, out Text caption) =>
        Button(parent, name, key, bottomOffset, width, Color.FromHex("#B9B3CC"), Color.FromHex("#8D86A6"), out caption);
}
