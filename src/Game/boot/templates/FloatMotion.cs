using Kivo.Engine;
using Kivo.Engine.Tweening;

/// <summary>A gentle endless bob (and sway) of a decoration, started when the view starts.</summary>
public sealed class FloatMotion : Component
{
    public float amplitude = 14;
    public float period = 1.8f;
    public float delay;
    public float sway;

    protected override void Start()
    {
        var rect = Rect;
        rect.TweenAnchorPosY(rect.AnchoredPosition.Y - amplitude, period)
            .SetEase(Ease.InOutSine).SetDelay(delay).SetLoops(-1, LoopType.Yoyo);
        if (sway != 0)
        {
            rect.TweenRotation(rect.RotationZ + sway, period * 1.3f)
                .SetEase(Ease.InOutSine).SetDelay(delay).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
