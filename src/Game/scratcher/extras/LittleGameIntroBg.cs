using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Tweening;
using R3;

namespace Glimmer.ScratcherSystem;

/// <summary>One teaser picture: full size while it is the teaser's current one, else shrunk away.</summary>
public sealed class LittleGameIntroBg : Component
{
    public LittleGameIntro? parentBoard;
    public int myIndex;

    public void Listen()
    {
        parentBoard?.currentBgIndex.Subscribe(index =>
        {
            var target = index == myIndex ? 1f : 0f;
            Node.KillTweens();
            Rect.TweenScale(target, 0.3f).SetEase(target > 0 ? Ease.OutBack : Ease.InBack);
        }).AddTo(this);
        Rect.LocalScale = new Vector2(parentBoard?.currentBgIndex.Value == myIndex ? 1f : 0f);
    }
}
