namespace Kivo.Engine.Ui;

/// <summary>
/// Grows the node over the whole window, the bars beside or around the drawable area included:
/// for screen backgrounds and the dimmers behind popups, so a window of another shape shows
/// the screen's own background there and a tap on a bar lands on what lies outside a popup.
/// The parent should be unscaled and unrotated (a view's root). It takes effect from the frame
/// after it is added.
/// </summary>
public sealed class WindowFill : Component
{
    private Rect applied = new(float.NaN, 0, 0, 0);

    /// <summary>Widens the node to the window's sides only, keeping its own height and place (a bar across the screen).</summary>
    public bool HorizontalOnly { get; set; }

    // Before the frame is laid out and drawn; not as it is added, when its settings are not given yet.
    protected internal override void LateUpdate() => Apply();

    private void Apply()
    {
        var runtime = Node.Runtime ?? Runtime.Current;
        if (runtime is null || Node.Parent is not { } parent || DrawRootScale(Node) is not { } scale || scale <= 0)
        {
            return;
        }

        var window = runtime.WindowArea;
        var bounds = parent.Rect.WorldRect;
        var insets = new Rect(
            (window.X / scale) - bounds.X,
            (window.Y / scale) - bounds.Y,
            bounds.Right - (window.Right / scale),
            bounds.Bottom - (window.Bottom / scale));
        if (insets == applied)
        {
            return;
        }

        applied = insets;
        if (HorizontalOnly)
        {
            Rect.AnchorMin = Rect.AnchorMin with { X = 0 };
            Rect.AnchorMax = Rect.AnchorMax with { X = 1 };
            Rect.Pivot = Rect.Pivot with { X = 0.5f };
            Rect.SizeDelta = Rect.SizeDelta with { X = -(insets.X + insets.Width) };
            Rect.AnchoredPosition = Rect.AnchoredPosition with { X = (insets.X - insets.Width) * 0.5f };
            return;
        }

        Rect.Stretch(insets.X, insets.Y, insets.Width, insets.Height);
    }

    private static float? DrawRootScale(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.Canvas is { IsDrawRoot: true } canvas)
            {
                return canvas.Scale;
            }
        }

        return null;
    }
}
