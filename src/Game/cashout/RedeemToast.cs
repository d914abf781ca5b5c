/*
 * Shows a brief note on the popup canvas, fading it in and out with two tweens on one CanvasGroup
 * and then destroying it. The message is displayed as given, so callers translate it first.
 */
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Redeem;

/// <summary>A short note near the bottom of the screen that fades away by itself ("Code copied").</summary>
public static class RedeemToast
{
    public const string NodeName = "RedeemToast";
    private const float Shown = 1.4f;

    public static Node? Show(string message)
    {
        var layer = UiSystem.Instance.GetCanvas(E_UIType.PopupUI).Node;
        // Removes a note still showing, so quick repeats replace it instead of stacking.
        layer.Find(NodeName)?.Destroy();
        var root = KitLayout.Child(layer, NodeName, KitLayout.Bottom, 0, -220, 520, 84);
        KitUi.AddShape(root, ShapeKind.RoundedRect, new Color(0.08f, 0.03f, 0.22f, 0.92f), 42).WithShadow(6, 18);
        KitUi.Icon(root, "Check", "check", 48, KitLayout.Left, 26, 0);
        KitUi.Label(KitLayout.Fill(root, "TextArea", 86, 0, 26, 0), "Text", message, KitType.BodyBold, KitPalette.OnDark, TextAlign.Left);
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Alpha = 0;
        group.TweenAlpha(1, 0.15f).SetRealtime();
        // Both tweens start together, so the delay spans the fade-in too: gone after 1.4 + 0.35 =
        // 1.75 seconds.
        group.TweenAlpha(0, 0.35f).SetDelay(Shown).SetRealtime().OnComplete(() =>
        {
            // A newer note may already have destroyed this one.
            if (!root.IsDestroying)
                root.Destroy();
        });
        return root;
    }
}
