using Kivo.Engine;
using Kivo.Engine.Ui;

/// <summary>
/// The overlay's face: it stays invisible for short waits (a quick server call only blocks
/// touches) and fades in with a spinning wheel when a wait lasts.
/// </summary>
public sealed class BlockUIVisual : Component
{
    public const float RevealAfterSeconds = 0.6f;
    public const float FadeSeconds = 0.25f;

    public CanvasGroup? group;
    public Node? spinner;

    private float shown;

    protected override void OnEnable()
    {
        shown = 0;
        Apply();
    }

    protected override void Update()
    {
        var dt = Runtime?.Time.UnscaledDeltaTime ?? 0;
        shown += dt;
        Apply();
        if (spinner is not null)
            spinner.Rect.RotationZ = (spinner.Rect.RotationZ + 300 * dt) % 360;
    }

    private void Apply()
    {
        if (group is not null)
            group.Alpha = Math.Clamp((shown - RevealAfterSeconds) / FadeSeconds, 0, 1);
    }
}
