/*
 * Starts tweens on rects, graphics, images and canvas groups by handing Tween.To a getter, a
 * setter, a target and a duration. The component's node goes along as owner, which is what
 * KillTweens matches when it asks the TweenRunner of the node's runtime, or the current one, to
 * kill by node. The setters run on each step, so two tweens writing the same property overwrite
 * each other.
 */
using System.Numerics;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tweening;

/// <summary>Tweens of node properties; each is bound to the node it animates.</summary>
public static class TweenExtensions
{
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration, rect.Node);

    /// <summary>
    /// The setter reads the position again on each step and replaces only X, so a Y tween can run
    /// on the same rect at the same time.
    /// </summary>
    public static Tween TweenAnchorPosX(this RectTransform rect, float to, float duration) =>
        Tween.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, to, duration, rect.Node);

    public static Tween TweenAnchorPosY(this RectTransform rect, float to, float duration) =>
        Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, to, duration, rect.Node);

    public static Tween TweenScale(this RectTransform rect, Vector2 to, float duration) =>
        Tween.To(() => rect.LocalScale, v => rect.LocalScale = v, to, duration, rect.Node);

    /// <summary>
    /// Uses one factor for both axes: 1.2 becomes the target (1.2, 1.2).
    /// </summary>
    public static Tween TweenScale(this RectTransform rect, float to, float duration) =>
        rect.TweenScale(new Vector2(to), duration);

    /// <summary>Resizes through <see cref="RectTransform.SizeDelta"/> (the size itself when the anchors meet).</summary>
    public static Tween TweenSize(this RectTransform rect, Vector2 to, float duration) =>
        Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, to, duration, rect.Node);

    /// <summary>Turns to <paramref name="degrees"/> without wrapping, so 720 spins twice.</summary>
    public static Tween TweenRotation(this RectTransform rect, float degrees, float duration) =>
        Tween.To(() => rect.RotationZ, r => rect.RotationZ = r, degrees, duration, rect.Node);

    /// <summary>
    /// Writes the whole colour including its alpha, so it competes with a TweenAlpha on the same
    /// graphic; Tint is left alone.
    /// </summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Tween.To(() => graphic.Color, c => graphic.Color = c, to, duration, graphic.Node);

    /// <summary>
    /// Clamped here because Graphic.Alpha does not limit its value: an interpolated 1.1 is written
    /// as 1.
    /// </summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        Tween.To(() => graphic.Alpha, a => graphic.Alpha = Math.Clamp(a, 0, 1), to, duration, graphic.Node);

    /// <summary>Progress bars and radial timers.</summary>
    public static Tween TweenFillAmount(this Image image, float to, float duration) =>
        Tween.To(() => image.FillAmount, f => image.FillAmount = Math.Clamp(f, 0, 1), to, duration, image.Node);

    /// <summary>
    /// Fades the subtree through the group's multiplier, so the graphics below keep their own
    /// Color.
    /// </summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = Math.Clamp(a, 0, 1), to, duration, group.Node);

    /// <summary>Kills every tween bound to the node; returns how many.</summary>
    public static int KillTweens(this Node node, bool complete = false) => (node.Runtime ?? Runtime.Current).Tweens.Kill(node, complete);
}
