using Glimmer.Kit;
using Kivo.Engine;
using Orin.UiSystem;
using KitParts = Glimmer.Kit.Kit;

namespace Glimmer.Popups;

/// <summary>
/// The start of every popup template: a root named after the popup id over the whole canvas,
/// holding the kit's popup frame (scrim, window, title ribbon, close button, body, buttons).
/// Texts given here are localisation keys; the template adds <c>SettingUIText</c> to the root.
/// </summary>
public static class PopupFrame
{
    public static (Node Root, KitPopup Frame) Build(E_PopupType id, string titleKey, float bodyHeight, string primaryKey,
        string? secondaryKey = null, KitButtonStyle primaryStyle = KitButtonStyle.Primary, KitPopMotion? motion = null,
        KitButtonStyle secondaryStyle = KitButtonStyle.Plain, string frameName = "Frame")
    {
        var root = new Node(id.ToString());
        root.Rect.Stretch();
        var frame = KitParts.Popup(root, frameName, titleKey, bodyHeight, primaryKey, secondaryKey, primaryStyle, motion, secondaryStyle);
        return (root, frame);
    }

    /// <summary>
    /// Gives the popup its opening and closing motion: a <typeparamref name="T"/> on the root that
    /// moves the frame's window as the frame's kit motion says. Close it through <see cref="PopBase.Close"/>.
    /// </summary>
    public static T Motion<T>(Node root, KitPopup frame)
        where T : PopBase, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(frame);
        var pop = root.AddComponent<T>();
        pop.content = frame.Content.Rect;
        pop.UseMotion(frame.Motion);
        return pop;
    }

    /// <summary>For popups without <see cref="PopBase"/>, which close at once: a short pop of the window when it appears.</summary>
    public static PopAnimationSystem Appear(KitPopup frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        return frame.Content.AddComponent<PopAnimationSystem>();
    }
}
