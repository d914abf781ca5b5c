using Kivo.Engine;
using Orin.UiSystem;

/// <summary>
/// The blocking overlay: shown while game-server calls run and while the network is away.
/// Every <see cref="Show"/> counts; the overlay hides when the count is back to 0.
/// </summary>
public sealed class BlockUI : Component
{
    /// <summary>The overlay, or none before the first <see cref="Show"/>.</summary>
    public static BlockUI? Instance { get; private set; }

    /// <summary>Outstanding show requests.</summary>
    public int m_showCount;

    static BlockUI() => Orin.Singleton.SingletonRegistry.Register(() => Instance = null);

    public static void Show()
    {
        if (Instance is null)
            UiSystem.Instance.OpenUI(E_UIType.BlockUI, null, true);
        if (Instance is not { } overlay)
        {
            Log.Error("BlockUI: the blocking overlay could not be opened");
            return;
        }
        overlay.m_showCount++;
        UiSystem.Instance.HandleView(E_UIType.BlockUI, true);
    }

    public static void Hide()
    {
        if (Instance is not { } overlay)
            return;
        overlay.m_showCount--;
        if (overlay.m_showCount <= 0)
            UiSystem.Instance.HandleView(E_UIType.BlockUI, false);
    }

    public static void ForceHide()
    {
        if (Instance is not { } overlay)
            return;
        overlay.m_showCount = 0;
        UiSystem.Instance.HandleView(E_UIType.BlockUI, false);
    }

    public static bool IsShowing() => Instance is { IsDestroyed: false } overlay && overlay.Node.ActiveInHierarchy;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
