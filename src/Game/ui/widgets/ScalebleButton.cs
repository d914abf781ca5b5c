using System.Numerics;
using Kivo.Engine.Input;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;

/// <summary>
/// A button with press feedback: it shrinks while held and springs back on release, and
/// drags that start on it do nothing (they do not scroll what lies below).
/// </summary>
public sealed partial class ScalebleButton : Button, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Plays the button sound; the audio service sets it.</summary>
    public static Action playButtonSound = static () => { };

    static ScalebleButton() => Orin.Singleton.SingletonRegistry.Register(static () => playButtonSound = static () => { });

    public float downScale = 0.9f;
    public float upScale = 1.1f;
    public float downDuration = 0.2f;
    public float upDuration = 0.1f;
    public float resetDuration = 0.1f;
    public Tween? scaleTween;

    public new void OnPointerDown(PointerEvent e)
    {
        var pressable = IsInteractable();
        base.OnPointerDown(e);
        if (!pressable)
            return;
        playButtonSound();
        scaleTween?.Kill();
        scaleTween = Rect.TweenScale(new Vector2(downScale), downDuration);
    }

    public new void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        if (!IsInteractable())
            return;
        scaleTween?.Kill();
        scaleTween = Tween.Sequence(Node)
            .Append(Rect.TweenScale(new Vector2(upScale), upDuration))
            .Append(Rect.TweenScale(Vector2.One, resetDuration));
    }

    public void OnBeginDrag(PointerEvent e)
    {
    }

    public void OnDrag(PointerEvent e)
    {
    }

    public void OnEndDrag(PointerEvent e)
    {
    }

    protected override void OnDestroy() => scaleTween?.Kill();
}
