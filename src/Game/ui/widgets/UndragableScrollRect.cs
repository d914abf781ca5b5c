using Kivo.Engine;
using Kivo.Engine.Ui;

/// <summary>A scroll container the player cannot drag (nor wheel): only code moves its content.</summary>
public sealed class UndragableScrollRect : Component
{
    private ScrollView? scroll;

    /// <summary>The scroll container on the same node, made when missing.</summary>
    public ScrollView ScrollView => scroll ??= Lock(Node.GetComponent<ScrollView>() ?? Node.AddComponent<ScrollView>());

    protected override void Awake() => _ = ScrollView;

    private static ScrollView Lock(ScrollView view)
    {
        view.DragEnabled = false;
        view.ScrollSensitivity = 0;
        view.Inertia = false;
        return view;
    }
}
