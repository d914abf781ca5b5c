/*
 * Play sets the start scale of whichever parts are assigned, then hands them to real-time tweens,
 * so nothing here runs per frame. The icon's pop-in ends by calling Bob, which takes over with an
 * endless float. RewardPopupUI.ShowEffect passes Play the same delay as the window's entrance.
 */
using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;

namespace Glimmer.Rewards;

/// <summary>
/// The light behind a prize icon: slowly turning rays, a breathing halo and a few twinkling
/// sparkles, faded in with the popup's entrance. Every motion dies with the node.
/// </summary>
public sealed class RewardGlow : Component
{
    public Node? rays;
    public Node? halo;
    public Node? icon;
    public List<Node> sparkles = [];

    private bool playing;

    /// <summary>Starts the glow after <paramref name="delay"/> seconds (when the popup has popped in).</summary>
    public void Play(float delay)
    {
        // The flag is never cleared: a second call would stack more endless loops on the same
        // nodes.
        if (playing)
            return;
        playing = true;
        if (rays is not null)
        {
            rays.Rect.LocalScale = Vector2.Zero;
            rays.Rect.TweenScale(1f, 0.5f).SetDelay(delay).SetEase(Ease.OutBack).SetRealtime(true);
            // The turn needs no delay, as the rays stay at scale zero until then.
            rays.Rect.TweenRotation(360, 14f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetRealtime(true);
        }
        if (halo is not null)
        {
            halo.Rect.LocalScale = new Vector2(0.9f);
            halo.Rect.TweenScale(1.12f, 0.9f).SetDelay(delay).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealtime(true);
        }
        if (icon is not null)
        {
            icon.Rect.LocalScale = Vector2.Zero;
            // With a delay of 0.5 the icon starts at 0.6 s, reaches 1.15 at 0.9 s and settles at 1
            // by 1.05 s.
            Tween.Sequence(icon)
                .AppendInterval(delay + 0.1f)
                .Append(icon.Rect.TweenScale(1.15f, 0.3f).SetEase(Ease.OutBack))
                .Append(icon.Rect.TweenScale(1f, 0.15f).SetEase(Ease.InOutSine))
                .AppendCallback(Bob)
                .SetRealtime(true);
        }
        for (var i = 0; i < sparkles.Count; i++)
        {
            var sparkle = sparkles[i];
            sparkle.Rect.LocalScale = Vector2.Zero;
            // The first interval is inside the loop, so rounds differ in length: at delay 0.5,
            // sparkle 0 repeats every 2 s and sparkle 1 every 2.33 s.
            Tween.Sequence(sparkle)
                .AppendInterval(delay + 0.3f + (i * 0.23f))
                .Append(sparkle.Rect.TweenScale(1f, 0.35f).SetEase(Ease.OutBack))
                .Append(sparkle.Rect.TweenScale(0f, 0.45f).SetEase(Ease.InQuad))
                .AppendInterval(0.4f + (i * 0.1f))
                .SetLoops(-1, LoopType.Restart)
                .SetRealtime(true);
        }
    }

    private void Bob()
    {
        if (icon is null)
            return;
        var rest = icon.Rect.AnchoredPosition;
        icon.Rect.TweenAnchorPos(rest + new Vector2(0, -10), 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealtime(true);
    }
}
