using Kivo.Engine;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;

namespace Orin.AdSystem;

/// <summary>The half-second "ad starting" note: its ring turns while it is up.</summary>
public sealed class AdBreakPop : Component
{
    public Shape? spinner;

    protected override void Start()
    {
        spinner?.Rect.TweenRotation(360, 0.8f).SetEase(Ease.Linear).SetLoops(-1).SetRealtime();
    }
}
