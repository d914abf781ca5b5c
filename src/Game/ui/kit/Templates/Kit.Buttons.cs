/*
 * Builds buttons as small node trees. The pill variants only choose a style and go through
 * PillButton, which lays a dark edge, a gradient face over it, then gloss and label inside the
 * face. IconButton lets an icon serve as the face instead. Either way the root carries the Button
 * and the press feedback, TargetGraphic points at the visible face, and the parts come back in a
 * KitButton.
 */
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

public static partial class Kit
{
    /// <summary>
    /// A pill button: a darker bottom edge under a gradient face, a gloss band over its top half
    /// and a bold label; it dips while pressed.
    /// </summary>
    public static KitButton PrimaryButton(Node parent, string name, string label, float width = 400, float height = KitSpace.ButtonHeight) =>
        PillButton(parent, name, label, KitButtonStyle.Primary, width, height);

    public static KitButton SecondaryButton(Node parent, string name, string label, float width = 400, float height = KitSpace.ButtonHeight) =>
        PillButton(parent, name, label, KitButtonStyle.Secondary, width, height);

    /// <summary>A green button with the play mark before its label, for rewarded videos.</summary>
    public static KitButton VideoButton(Node parent, string name, string label, float width = 400, float height = KitSpace.ButtonHeight) =>
        PillButton(parent, name, label, KitButtonStyle.Video, width, height);

    public static KitButton PillButton(Node parent, string name, string label, KitButtonStyle style, float width, float height)
    {
        // In order: the top and bottom of the face gradient, the edge strip and the label colour.
        // Any style not listed, Plain included, gets the white face with dark ink.
        var (light, mid, edge, ink) = style switch
        {
            KitButtonStyle.Primary => (Color.FromHex("#FFD34D"), Color.FromHex("#FF8A1E"), Color.FromHex("#C0530A"), KitPalette.OnDark),
            KitButtonStyle.Secondary => (Color.FromHex("#A98BFF"), Color.FromHex("#6A3CE8"), Color.FromHex("#3A1890"), KitPalette.OnDark),
            KitButtonStyle.Video => (Color.FromHex("#6CF0A0"), Color.FromHex("#19B257"), Color.FromHex("#0A6E33"), KitPalette.OnDark),
            _ => (Color.White, Color.FromHex("#ECE6FA"), Color.FromHex("#B9AEDB"), KitPalette.Ink),
        };
        var root = KitLayout.Child(parent, name, KitLayout.Center, 0, 0, width, height);
        root.AddComponent<KitPressFeedback>();
        var button = root.AddComponent<Button>();
        var radius = height / 2;

        // The edge begins ButtonEdge lower and the face ends ButtonEdge higher, so they have equal
        // height and only a strip of the edge shows at the bottom.
        var edgeNode = KitLayout.Fill(root, "Edge", 0, KitSpace.ButtonEdge, 0, 0);
        AddShape(edgeNode, ShapeKind.RoundedRect, edge, radius, raycast: true).WithShadow(6, 14);

        var faceNode = KitLayout.Fill(root, "Face", 0, 0, 0, KitSpace.ButtonEdge);
        var face = AddShape(faceNode, ShapeKind.RoundedRect, Color.White, radius, Vertical(light, mid), raycast: true);

        // Insets follow the button's size: on a face 100 high the gloss starts 5 down and stops 52
        // from the bottom, leaving a band of 43.
        var gloss = KitLayout.Fill(faceNode, "Gloss", radius * 0.45f, 5, radius * 0.45f, (height - KitSpace.ButtonEdge) * 0.52f);
        AddShape(gloss, ShapeKind.RoundedRect, Color.White, radius, Vertical(new Color(1, 1, 1, 0.55f), new Color(1, 1, 1, 0.06f)));

        var labelArea = KitLayout.Fill(faceNode, "Content", radius * 0.6f, 0, radius * 0.6f, 0);
        if (style == KitButtonStyle.Video)
        {
            var iconSize = (height - KitSpace.ButtonEdge) * 0.62f;
            Icon(labelArea, "Icon", "video", iconSize, KitLayout.Left, 0, 0);
            // Replaces the label's parent with a narrower area that starts after the icon, so the
            // text is laid out in the space that remains.
            labelArea = KitLayout.Fill(labelArea, "LabelArea", iconSize + KitSpace.XS, 0, 0, 0);
        }
        // Text shrinks with low buttons: a height of 60 caps the size at 24.
        var text = Label(labelArea, "Label", label, KitType.Button with { Size = MathF.Min(KitType.Button.Size, height * 0.4f) }, ink,
            shadow: style != KitButtonStyle.Plain);
        button.TargetGraphic = face;
        return new KitButton(root, button, face, text);
    }

    /// <summary>A round icon button (close, back, settings …): the icon itself is the button face.</summary>
    public static KitButton IconButton(Node parent, string name, string icon, float size = 72)
    {
        var root = KitLayout.Child(parent, name, KitLayout.Center, 0, 0, size, size);
        root.AddComponent<KitPressFeedback>();
        var button = root.AddComponent<Button>();
        // Drawn clear but with raycast on, so the round area takes pointer hits without being
        // seen.
        AddShape(root, ShapeKind.Circle, Color.Clear, raycast: true);
        var image = Icon(root, "Icon", icon, size);
        button.TargetGraphic = image;
        // There is no label here, so code that reads it from the result must allow for null.
        return new KitButton(root, button, image, null);
    }
}
