using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Tweening;

namespace Orin.UiSystem;

/// <summary>
/// A popup's opening and closing motion, on real time. Closing takes two steps: the close
/// control calls <see cref="Close"/> with a callback that removes the popup through the manager.
/// </summary>
public partial class PopBase : Component
{
    /// <summary>The rectangle that moves; the popup's own when unset.</summary>
    public RectTransform? content;
    public PopType popType = PopType.ScaleFromCenter;
    public float fromX;
    public float fromY;
    public Vector2 fromScale = Vector2.Zero;
    public Ease easeType = Ease.OutBack;
    public Ease outEaseType = Ease.InBack;
    public float duration = 0.5f;
    public float delay;
    public float closeDelay = 0.2f;
    public Action? PreClose;
    public Action? CloseComplete;
    /// <summary>The resting position of <see cref="content"/>.</summary>
    public Vector2 contentAnchorPos;

    private bool created;

    private RectTransform Content => content ??= Rect;

    protected override void OnEnable()
    {
        // A template sets the fields after adding the component, so the first show waits
        // until the popup is built (OnCreated, or Start at the latest).
        if (created)
            ShowPop();
    }

    protected override void Start()
    {
        if (!created)
            OnCreated();
    }

    /// <summary>
    /// The popup is built: notes where <see cref="content"/> rests and plays the opening
    /// motion. The popup manager calls it right after building, so no frame shows the popup at rest.
    /// </summary>
    public void OnCreated()
    {
        if (created)
            return;
        created = true;
        contentAnchorPos = Content.AnchoredPosition;
        if (IsActiveAndEnabled)
            ShowPop();
    }

    /// <summary>Hook run first by <see cref="ShowPop"/>.</summary>
    public virtual void PreShow()
    {
    }

    /// <summary>Plays the opening motion.</summary>
    public void ShowPop()
    {
        PreShow();
        var target = Content;
        target.Node.KillTweens();
        Tween motion;
        switch (popType)
        {
            case PopType.HorizontalToCenter:
                target.AnchoredPosition = new Vector2(fromX, contentAnchorPos.Y);
                motion = target.TweenAnchorPos(contentAnchorPos, duration);
                break;
            case PopType.VerticalToCenter:
                target.AnchoredPosition = new Vector2(contentAnchorPos.X, fromY);
                motion = target.TweenAnchorPos(contentAnchorPos, duration);
                break;
            default:
                target.LocalScale = fromScale;
                motion = target.TweenScale(Vector2.One, duration);
                break;
        }
        motion.SetEase(easeType).SetDelay(delay).SetRealtime(true);
    }

    /// <summary>Plays the closing motion, then <see cref="ClosePop"/>.</summary>
    public virtual void Close(Action? closeCallBack)
    {
        PreClose?.Invoke();
        var target = Content;
        target.Node.KillTweens();
        var motion = popType switch
        {
            PopType.HorizontalToCenter => target.TweenAnchorPosX(fromX, duration),
            PopType.VerticalToCenter => target.TweenAnchorPosY(fromY, duration),
            _ => target.TweenScale(fromScale, duration),
        };
        motion.SetEase(outEaseType).SetDelay(closeDelay).SetRealtime(true)
            .OnComplete(() => ClosePop(closeCallBack));
    }

    public void Hide() => Close(null);

    /// <summary>Deactivates the popup, then runs the callback.</summary>
    public void ClosePop(Action? closeCallBack)
    {
        Node.SetActive(false);
        closeCallBack?.Invoke();
    }

    /// <summary>Waits <see cref="closeDelay"/> of real time, then closes without motion.</summary>
    public void DelayClose(Action? closeCallBack) => DelayCloseAsync(closeCallBack).Forget();

    /// <summary>Runs <see cref="CloseComplete"/>; bound from a template's animation.</summary>
    public void CloseEvent() => CloseComplete?.Invoke();

    private async Task DelayCloseAsync(Action? closeCallBack)
    {
        await Frame.Delay(closeDelay, realtime: true, DestroyCancellationToken);
        ClosePop(closeCallBack);
    }
}
