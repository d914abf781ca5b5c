using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Tweening;

namespace Orin.UiSystem;

/// <summary>A short pop of the view's scale when it starts.</summary>
public sealed class PopAnimationSystem : Component
{
    /// <summary>The effect started with the view; complete once it has run.</summary>
    public Task Showing { get; private set; } = Task.CompletedTask;

    protected override void Start()
    {
        Showing = ShowingEffect();
        Showing.Forget();
    }

    /// <summary>0.95 → 1.08 → 0.95 → 1, then a 0.4 s rest before completing.</summary>
    public async Task ShowingEffect()
    {
        Rect.LocalScale = new Vector2(0.95f);
        var pop = Tween.Sequence(Node)
            .Append(Rect.TweenScale(1.08f, 0.2f).SetEase(Ease.InOutBack))
            .Append(Rect.TweenScale(0.95f, 0.1f).SetEase(Ease.InOutBack))
            .Append(Rect.TweenScale(1f, 0.1f).SetEase(Ease.InOutBack));
        await pop.AsTask();
        if (IsDestroyed)
            return;
        await Frame.Delay(0.4, realtime: false, DestroyCancellationToken);
    }

    /// <summary>Scales the view to nothing over <paramref name="duration"/> seconds.</summary>
    public Tween CloseAnimation(float duration) => Rect.TweenScale(0f, duration).SetEase(Ease.InQuad);
}
