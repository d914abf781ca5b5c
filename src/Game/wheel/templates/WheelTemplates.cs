/*
 * Registers builders for the prize wheel page and its two popups, and holds small helpers for
 * building views. Register hands the builders to the catalogue under their enum keys.
 */
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Wheel;

/// <summary>The view templates of the prize wheel tab, its rule popup and the daily sign-in.</summary>
public static partial class WheelTemplates
{
    /// <summary>
    /// Passes the builders as delegates, so a null registry is refused here and no view is built by
    /// this code itself.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ViewCatalogue.View(registry, E_UIType.SpinWheelUI, BuildPage);
        ViewCatalogue.Popup(registry, E_PopupType.SpinRulePop, BuildRulePop);
        ViewCatalogue.Popup(registry, E_PopupType.SignInPop, BuildSignInPop);
    }

    /// <summary>Turns off touches on every graphic below <paramref name="node"/>.</summary>
    internal static void NoRaycasts(Node node)
    {
        // Inactive children are included, so a part shown later does not start taking touches.
        foreach (var g in node.GetComponentsInChildren<Graphic>(includeInactive: true))
            g.RaycastTarget = false;
    }

    /// <summary>
    /// Gives null when no runtime is current, so Picture then makes an image without a sprite.
    /// </summary>
    internal static Sprite? Sprite(string path) => Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(path) : null;

    internal static Image Picture(Node parent, string name, string path, float width, float height)
    {
        var node = KitLayout.Child(parent, name, KitLayout.Center, 0, 0, width, height);
        var image = node.AddComponent<Image>();
        image.Sprite = Sprite(path);
        image.RaycastTarget = false;
        return image;
    }
}
