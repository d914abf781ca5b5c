using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;

namespace Glimmer.Scratcher;

/// <summary>The pop-in of a new cover and the fly-away of an old one.</summary>
public sealed class ScratcherAnimationSystem : Component
{
    public RawImage? mainImg;

    public async Task ShowingEffect()
    {
        Rect.LocalScale = new Vector2(0.95f);
        Tween.Sequence(Node)
            .Append(Rect.TweenScale(1.08f, 0.2f).SetEase(Ease.InOutBack))
            .Append(Rect.TweenScale(0.95f, 0.1f).SetEase(Ease.InOutBack))
            .Append(Rect.TweenScale(1f, 0.1f).SetEase(Ease.InOutBack));
        await Frame.Delay(0.4, ct: DestroyCancellationToken);
    }

    /// <summary>Swells the cover, then sends it spinning up and away at half size; returns once it has started leaving.</summary>
    public async Task CloseEffect()
    {
        var img = mainImg is { IsDestroyed: false } ? mainImg : null;
        var rect = img?.Rect ?? Rect;
        ScratchLayout.SetPivotKeepingPlace(rect, new Vector2(0.5f));
        await rect.TweenScale(1.1f, 0.1f).SetEase(Ease.InOutBack).AsTask();
        await Frame.Delay(0.1, ct: DestroyCancellationToken);
        var size = img?.Texture is { } tex ? new Vector2(tex.Width, tex.Height) : rect.Size;
        // Up and to the right, as a card tossed off the pile.
        rect.TweenAnchorPos(rect.AnchoredPosition + new Vector2(size.X, -size.Y), 0.9f).SetEase(Ease.InOutBack);
        rect.TweenScale(0.5f, 0.9f).SetEase(Ease.InOutBack);
        rect.TweenRotation(18f, 0.9f).SetEase(Ease.InOutSine);
        img?.TweenAlpha(0f, 0.9f).SetEase(Ease.InQuad);
    }
}
