/*
 * Registers the builders of the two reward popups and holds the layout pieces they share. Register
 * hands the build methods to ViewCatalogue, each under its popup type. Both builders call Prize
 * for the lit icon area and Line for a centred text row, then add what differs between them.
 */
using Glimmer.Kit;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Rewards;

/// <summary>The view templates of the reward popups, at "Popup/" + their id. Texts are localisation keys.</summary>
public static partial class RewardTemplates
{
    /// <summary>
    /// Height of the ticket popup's body; the RewardPop builder passes its own 400.
    /// </summary>
    private const float BodyHeight = 440;

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ViewCatalogue.Popup(registry, E_PopupType.RewardPop, BuildRewardPop);
        ViewCatalogue.Popup(registry, E_PopupType.TicketRewardPopup, BuildTicketRewardPopup);
    }

    /// <summary>The light, sparkles and icon holder of a prize; the icon image goes into the returned holder.</summary>
    private static (RewardGlow Glow, Node Holder) Prize(Node body, float y, Color light)
    {
        var area = KitLayout.Child(body, "PrizeArea", KitLayout.Top, 0, y, 340, 340);
        // The rays are wider than the 340 area and reach 30 units past it on each side.
        var rays = KitLayout.Child(area, "Rays", KitLayout.Center, 0, 0, 400, 400);
        var star = KitUi.AddShape(rays, ShapeKind.Star, Color.White, 0, Gradient.Radial(light.WithAlpha(0.75f), light.WithAlpha(0)));
        star.Points = 14;
        star.InnerRatio = 0.42f;
        var halo = KitLayout.Child(area, "Halo", KitLayout.Center, 0, 0, 270, 270);
        KitUi.AddShape(halo, ShapeKind.Circle, Color.White, 0, Gradient.Radial(Color.White.WithAlpha(0.95f), light.WithAlpha(0)));
        var glow = area.AddComponent<RewardGlow>();
        glow.rays = rays;
        glow.halo = halo;
        (float X, float Y, float Size)[] spots = [(-120, -90, 34), (125, -60, 26), (-105, 95, 22), (110, 100, 30)];
        // Offsets are from the area's centre, and the index gives each sparkle a distinct node
        // name.
        for (var i = 0; i < spots.Length; i++)
        {
            var spark = KitLayout.Child(area, "Sparkle" + i, KitLayout.Center, spots[i].X, spots[i].Y, spots[i].Size, spots[i].Size);
            var s = KitUi.AddShape(spark, ShapeKind.Star, Color.White);
            s.Points = 4;
            s.InnerRatio = 0.28f;
            glow.sparkles.Add(spark);
        }
        // The enlargement sits on a parent of the holder, so a scale set on the holder multiplies
        // with 1.6 instead of replacing it. A 128 icon appears about 205 wide.
        var scale = KitLayout.Child(area, "IconScale", KitLayout.Center, 0, 0, 0, 0);
        scale.Rect.LocalScale = new System.Numerics.Vector2(1.6f);
        var holder = KitLayout.Child(scale, "IconHolder", KitLayout.Center, 0, 0, 0, 0);
        glow.icon = holder;
        return (glow, holder);
    }

    /// <summary>
    /// Wraps the label in a node of its own, named with the suffix "Area", that carries position
    /// and size. The returned text is the inner label, so scaling it leaves the row's place alone.
    /// </summary>
    private static Text Line(Node body, string name, string value, KitTextStyle style, Color color, float y, float height, float width = 540)
    {
        var node = KitLayout.Child(body, name + "Area", KitLayout.Top, 0, y, width, height);
        return KitUi.Label(node, name, value, style, color, shadow: false);
    }
}
