using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;

namespace Glimmer.MainUI;

/// <summary>The page of a game that is not in this build yet: its card floats gently while it is the current page.</summary>
public sealed class ComingSoonPage : MainUIPage
{
    public Shape? glow;

    public override void OnEnter()
    {
        base.OnEnter();
        if (glow is null)
            return;
        glow.Node.KillTweens();
        glow.Rect.LocalScale = new System.Numerics.Vector2(0.92f);
        glow.Rect.TweenScale(1.06f, 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public override void OnExit()
    {
        base.OnExit();
        glow?.Node.KillTweens();
    }
}
