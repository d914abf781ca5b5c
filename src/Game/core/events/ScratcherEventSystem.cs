using System.Numerics;
using Orin.Singleton;

namespace Orin.EventSystem;

/// <summary>
/// Events of the scratch-card tab. Each field starts with a do-nothing handler, so anyone may
/// raise it (<c>?.Invoke(…)</c>); add with <c>+=</c>, remove with <c>-=</c>. Raising walks a
/// snapshot, so a handler that removes itself does not stop the others.
/// </summary>
public static class ScratcherEventSystem
{
    public static Action<Vector2, Vector2>? OnPlayerTouchScratcher = delegate { };
    public static Action? OnPlayerStopPainting = delegate { };
    public static Action? OnStartScratch = delegate { };
    public static Action? ShowScratch = delegate { };
    public static Action? OnScratchSuccess = delegate { };
    public static Action? OnDiscard = delegate { };
    public static Action? OnScratcherDataUpdateOver = delegate { };
    public static Action? OnUpdateScratcherUI = delegate { };
    public static Action? OnRefreshImageOver = delegate { };
    public static Action<int>? AddScratcherEvent = delegate { };
    public static Action? OnNoScratcher = delegate { };
    public static Action<string>? OnScratcherCountDownUpdate = delegate { };
    public static Action? RefreshScratcher = delegate { };

    static ScratcherEventSystem() => SingletonRegistry.Register(Reset);

    /// <summary>Drops every listener (a fresh game starts with none).</summary>
    public static void Reset()
    {
        OnPlayerTouchScratcher = delegate { };
        OnPlayerStopPainting = delegate { };
        OnStartScratch = delegate { };
        ShowScratch = delegate { };
        OnScratchSuccess = delegate { };
        OnDiscard = delegate { };
        OnScratcherDataUpdateOver = delegate { };
        OnUpdateScratcherUI = delegate { };
        OnRefreshImageOver = delegate { };
        AddScratcherEvent = delegate { };
        OnNoScratcher = delegate { };
        OnScratcherCountDownUpdate = delegate { };
        RefreshScratcher = delegate { };
    }
}
