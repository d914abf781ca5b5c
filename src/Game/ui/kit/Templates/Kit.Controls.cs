/*
 * Builds small controls, each as a rounded shape on a root node with its parts placed inside.
 * Switch and ProgressBar also attach a component that is handed those parts and then given the
 * starting state, so the nodes have to exist first. Badge returns just its text and Countdown a
 * chip holding root and label, which lets callers change the wording later. Most sizes derive from
 * the height or size argument.
 */
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

public static partial class Kit
{
    /// <summary>An on/off switch: green track with the knob right when on, grey-violet with the knob left when off.</summary>
    public static Toggle Switch(Node parent, string name, bool isOn, float width = 104, float height = 56)
    {
        var root = KitLayout.Child(parent, name, KitLayout.Center, 0, 0, width, height);
        // The off track is the root's own shape; the green one lies over it and serves as the
        // toggle's checkmark.
        var off = AddShape(root, ShapeKind.RoundedRect, Color.White, height / 2,
            Vertical(Color.FromHex("#C9C0E0"), Color.FromHex("#ADA2CC")), raycast: true);
        off.StrokeWidth = 2;
        off.StrokeColor = new Color(0.16f, 0.09f, 0.31f, 0.25f);
        var onNode = KitLayout.Fill(root, "On");
        var on = AddShape(onNode, ShapeKind.RoundedRect, Color.White, height / 2, Vertical(KitPalette.CashLight, KitPalette.Cash));
        // Leaves 5 pixels of track above and below the knob.
        var knobSize = height - 10;
        var knob = KitLayout.Child(root, "Knob", KitLayout.Center, 0, 0, knobSize, knobSize);
        AddShape(knob, ShapeKind.Circle, Color.White, 0, Vertical(Color.White, Color.FromHex("#EDE8F7"))).WithShadow(3, 6);
        var toggle = root.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Checkmark = on;
        // The starting state is given twice: here to the toggle, and below through Apply to the
        // KitSwitch, which is not attached yet.
        toggle.SetIsOnWithoutNotify(isOn);
        var look = root.AddComponent<KitSwitch>();
        look.Knob = knob;
        // Width minus height is the distance between the centres of the two round ends: 104 by 56
        // gives 48, and the 46 pixel knob then stays 5 pixels clear at either end.
        look.Travel = width - height;
        look.Apply(isOn);
        return toggle;
    }

    /// <summary>A pill progress bar with a gold (or green) glossy fill and an optional caption.</summary>
    public static KitProgressBar ProgressBar(Node parent, string name, float width, float height = 36, float value = 0,
        string? caption = null, bool cash = false)
    {
        var root = KitLayout.Child(parent, name, KitLayout.Center, 0, 0, width, height);
        var track = AddShape(root, ShapeKind.RoundedRect, Color.White, height / 2,
            Vertical(new Color(0.05f, 0.01f, 0.18f, 0.55f), new Color(0.12f, 0.05f, 0.32f, 0.45f)));
        track.StrokeWidth = 2;
        track.StrokeColor = new Color(1, 1, 1, 0.2f);
        var fill = new Node("Fill", root);
        // Both x anchors are 0, so the fill takes no width from the track, while the y anchors
        // make it follow the track's height.
        fill.Rect.AnchorMin = new System.Numerics.Vector2(0, 0);
        fill.Rect.AnchorMax = new System.Numerics.Vector2(0, 1);
        fill.Rect.Pivot = new System.Numerics.Vector2(0, 0.5f);
        // Six off the height, with a shift of 3 from the left, gives a margin of 3 pixels inside
        // the track.
        fill.Rect.SizeDelta = new System.Numerics.Vector2(-6, -6);
        fill.Rect.AnchoredPosition = new System.Numerics.Vector2(3, 0);
        var (light, dark) = cash ? (KitPalette.CashLight, KitPalette.Cash) : (KitPalette.GoldLight, Color.FromHex("#FF9F1A"));
        AddShape(fill, ShapeKind.RoundedRect, Color.White, (height - 6) / 2, Vertical(light, dark));
        // A child of the fill, so it lengthens and shortens along with it.
        var gloss = KitLayout.Fill(fill, "Gloss", height * 0.3f, 3, height * 0.3f, height * 0.5f);
        AddShape(gloss, ShapeKind.RoundedRect, Color.White, height / 4, Vertical(new Color(1, 1, 1, 0.6f), new Color(1, 1, 1, 0.1f)));
        var bar = root.AddComponent<KitProgressBar>();
        bar.Fill = fill;
        // With a null caption no label is made and bar.Caption is left unassigned.
        if (caption != null)
            bar.Caption = Label(root, "Caption", caption, KitType.CaptionBold with { Size = height * 0.6f }, KitPalette.OnDark, shadow: true);
        // Assigned after Fill and Caption, so the bar already has its parts when the value
        // arrives.
        bar.Value = value;
        return bar;
    }

    /// <summary>A red notification badge pinned to the top-right corner of the parent.</summary>
    public static Text Badge(Node parent, string text, string name = "Badge", float size = 40)
    {
        // Grows with the text but never gets narrower than a circle: at size 40, "5" stays 40 wide
        // and "99+" becomes 60.4.
        var width = MathF.Max(size, size * 0.55f + text.Length * size * 0.32f);
        // Pushes the badge a quarter of its size out past the corner, 10 pixels right and up at
        // size 40.
        var root = KitLayout.Child(parent, name, KitLayout.TopRight, size * 0.25f, -size * 0.25f, width, size);
        var s = AddShape(root, ShapeKind.RoundedRect, Color.White, size / 2, Vertical(Color.FromHex("#FF6A82"), KitPalette.Danger));
        s.StrokeWidth = 3;
        s.StrokeColor = Color.White;
        s.WithShadow(3, 6);
        return Label(root, "Count", text, KitType.Badge with { Size = size * 0.55f }, Color.White);
    }

    /// <summary>A countdown chip: dark pill with a clock and the remaining time (see <see cref="KitCountdown.Format"/>).</summary>
    public static KitChip Countdown(Node parent, string name, string value = "00:00", float width = 200, float height = 52)
    {
        var root = KitLayout.Child(parent, name, KitLayout.Center, 0, 0, width, height);
        var s = AddShape(root, ShapeKind.RoundedRect, Color.White, height / 2,
            Vertical(new Color(0.05f, 0.01f, 0.18f, 0.6f), new Color(0.05f, 0.01f, 0.18f, 0.4f)));
        s.StrokeWidth = 2;
        s.StrokeColor = new Color(1, 1, 1, 0.22f);
        Icon(root, "Clock", "clock", height * 0.75f, KitLayout.Left, 6, 0);
        // Insets scale with the height: at 52 the text area starts 44.2 pixels in and ends 18.2
        // before the right edge.
        var area = KitLayout.Fill(root, "TimeArea", height * 0.85f, 0, height * 0.35f, 0);
        return new KitChip(root, Label(area, "Time", value, KitType.Counter with { Size = height * 0.5f }, KitPalette.GoldLight, shadow: true));
    }
}
