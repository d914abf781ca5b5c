/*
 * Builds the gold pill that leads to the daily sign-in and hands its button and badge to the
 * SignInEntranceSystem placed on the same node, returning that node so the card tab can show and
 * hide it.
 */
using Glimmer.Kit;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Wheel;

// The daily sign-in's button, put on the card tab's header by the card tab's template.
public static partial class WheelTemplates
{
    /// <summary>The "Daily spin" pill with its badge, in <paramref name="header"/>; the node the card tab shows and hides.</summary>
    public static Node BuildSignInEntrance(Node header)
    {
        ArgumentNullException.ThrowIfNull(header);
        var root = KitLayout.Child(header, "signInBtnGo", KitLayout.Center, 14, 0, 176, 60);
        root.AddComponent<KitPressFeedback>();
        var button = root.AddComponent<Button>();
        var face = KitUi.AddShape(root, ShapeKind.RoundedRect, Color.White, 30, KitUi.Vertical(KitPalette.GoldLight, KitPalette.GoldDark), raycast: true).WithShadow(4, 12);
        face.StrokeWidth = 2;
        face.StrokeColor = new Color(1, 1, 1, 0.6f);
        button.TargetGraphic = face;
        var gloss = KitLayout.Fill(root, "Gloss", 18, 3, 18, 32);
        KitUi.AddShape(gloss, ShapeKind.RoundedRect, Color.White, 14, KitUi.Vertical(new Color(1, 1, 1, 0.55f), new Color(1, 1, 1, 0.05f)));
        var icon = KitUi.Icon(root, "Icon", "giftcard", 52, KitLayout.Left, 4, -2);
        icon.RaycastTarget = false;
        KitUi.Label(KitLayout.Fill(root, "TextArea", 58, 0, 12, 0), "Text", "wheel_signin_entry", KitType.CaptionBold with { Size = 22 }, KitPalette.Ink);
        var badgeText = KitUi.Badge(root, "!", "Badge", 30);
        var entrance = root.AddComponent<SignInEntranceSystem>();
        entrance.signInBtn = button;
        // Passes the node round the "!" so that the badge's background goes with its text; the
        // text's own node serves only if it has no parent.
        entrance.badge = badgeText.Node.Parent ?? badgeText.Node;
        // Leaves the face as the one graphic that takes presses, so icon, text and badge can't
        // catch them. It has to follow the last graphic added, and it includes inactive ones
        // because they may be shown later.
        foreach (var g in root.GetComponentsInChildren<Graphic>(includeInactive: true))
            g.RaycastTarget = ReferenceEquals(g, face);
        return root;
    }
}
