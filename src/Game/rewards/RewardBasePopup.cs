using System.Numerics;
using Glimmer.Data;
using Kivo.Engine;
using Kivo.Engine.Tweening;
using Orin.UiSystem;
using R3;

namespace Glimmer.Rewards;

/// <summary>
/// Base of the two reward popups and the one entry point that shows (and so pays) every win:
/// tickets go to <see cref="TicketRewardPopup"/>, everything else to <see cref="RewardPopupUI"/>.
/// </summary>
public abstract class RewardBasePopup : Component
{
    /// <summary>Fired once when the popup closes, after it has been removed.</summary>
    public readonly Signal closeEvent = new();

    /// <summary>The part the entrance scales.</summary>
    public Node? container;

    private Subject<Unit>? closeSubject;
    private bool closed;

    public bool IsClosed => closed;

    /// <summary>
    /// Opens the popup for the award's kind on the popup layer and hands it the award; null
    /// (logged) when the popup cannot be built.
    /// </summary>
    public static RewardBasePopup? Show(IAwardItem item, string upNum, bool canDouble, bool isOffWall)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.AwardType == E_AwardType.Ticket)
        {
            var ticket = Open<TicketRewardPopup>(E_PopupType.TicketRewardPopup, item);
            ticket?.Init(item, canDouble);
            return ticket;
        }
        var reward = Open<RewardPopupUI>(E_PopupType.RewardPop, item);
        reward?.Init(item, upNum, isOffWall);
        return reward;
    }

    public static RewardBasePopup? Show(IAwardItem item, bool canDouble) => Show(item, "0", canDouble, false);

    /// <summary>Removes the popup, then tells the waiting callers. A popup closes once; later calls do nothing.</summary>
    public virtual void Close()
    {
        if (closed)
            return;
        closed = true;
        CloseSelf();
        closeEvent.Invoke();
        closeSubject?.OnNext(Unit.Default);
    }

    /// <summary>One notification per close; closes within two frames of each other count once.</summary>
    public Observable<Unit> ClosesObservable()
    {
        closeSubject ??= new Subject<Unit>();
        return closeSubject.ThrottleFirstFrame(2);
    }

    /// <summary>Pops <see cref="container"/> from nothing to full size after <paramref name="delay"/> seconds.</summary>
    public void ScaleAnimation(float delay)
    {
        if (container is null)
            return;
        container.Rect.LocalScale = Vector2.Zero;
        container.Rect.TweenScale(Vector2.One, 0.2f).SetDelay(delay).SetEase(Ease.OutBack).SetRealtime(true);
    }

    /// <summary>The popup's own removal from the popup manager.</summary>
    protected abstract void CloseSelf();

    protected override void OnDestroy() => closeSubject?.Dispose();

    private static T? Open<T>(E_PopupType type, IAwardItem item) where T : RewardBasePopup
    {
        var node = UiPopupSystem.Instance.OpenPopUI(type, E_UIType.PopupUI, false);
        var popup = node?.GetComponent<T>();
        if (popup is null)
            Log.Error($"RewardBasePopup: could not open {type} for {item}");
        return popup;
    }
}
