/*
 * Registers the builder of the AdBreak popup with the view catalogue and makes its node tree.
 * Build works from the back forward: the scrim on the root, the pill on it, then the ring and
 * label inside the pill. It hands the ring's shape to AdBreakPop on the root and keeps nothing
 * between calls, so each call returns a separate tree.
 */
using System.Numerics;
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;

namespace Orin.AdSystem;

/// <summary>The "ad starting" popup: a dark pill with a turning ring over a light scrim.</summary>
public static class AdBreakTemplate
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ViewCatalogue.Popup(registry, E_PopupType.AdBreak, Build);
    }

    public static Node Build()
    {
        var root = new Node(nameof(E_PopupType.AdBreak));
        root.Rect.Stretch();
        Kit.AddShape(root, ShapeKind.RoundedRect, KitPalette.Scrim with { A = 0.35f }, raycast: true);

        var pill = KitLayout.Child(root, "Panel", KitLayout.Center, 0, 0, 460, 120);
        // The radius of 60 is half the pill's height of 120, so both ends are full half circles.
        Kit.AddShape(pill, ShapeKind.RoundedRect, Color.White, 60, Kit.Vertical(KitPalette.VioletDark, KitPalette.BackgroundBottom)).WithShadow();
        pill.AddComponent<PopAnimationSystem>();

        var ring = KitLayout.Child(pill, "Spinner", KitLayout.Left, 44, 0, 56, 56);
        var spinner = Kit.AddShape(ring, ShapeKind.Ring, Color.White, fill: Gradient.Linear(0, (0, KitPalette.Gold), (1, KitPalette.Gold with { A = 0.1f })));
        spinner.InnerRatio = 0.7f;

        var label = Kit.Label(pill, "Text", "ad_break", KitType.Subtitle, KitPalette.OnDark, TextAlign.Left);
        label.Rect.Stretch(124, 0, 32, 0);

        root.AddComponent<AdBreakPop>().spinner = spinner;
        root.AddComponent<SettingUIText>();
        return root;
    }
}
