using Kivo.Engine;
using Kivo.Engine.Tweening;

/// <summary>
/// A gentle endless bob (and sway) of a decoration, started when the view starts. It is ambient
/// motion: the loop may play it at its ambient rate, and it moves in whole screen pixels and turns
/// in steps of about a pixel at its farthest corner, so frames that would look the same draw nothing.
/// </summary>
public sealed class FloatMotion : Component
{
    public float amplitude = 14;
    public float period = 1.8f;
    public float delay;
    public float sway;

    private float restY;
    private float restRotation;
    private float bob;
    private float tilt;

    protected override void Start()
    {
        var rect = Rect;
        restY = rect.AnchoredPosition.Y;
        restRotation = rect.RotationZ;
        Tween.To(() => bob, v => Bob(v), 1, period, Node)
            .SetEase(Ease.InOutSine).SetDelay(delay).SetLoops(-1, LoopType.Yoyo).SetAmbient();
        if (sway != 0)
        {
            Tween.To(() => tilt, v => Tilt(v), 1, period * 1.3f, Node)
                .SetEase(Ease.InOutSine).SetDelay(delay).SetLoops(-1, LoopType.Yoyo).SetAmbient();
        }
    }

    private void Bob(float phase)
    {
        bob = phase;
        Apply();
    }

    private void Tilt(float phase)
    {
        tilt = phase;
        Apply();
    }

    // The pose changes in whole pixels, and the turn goes along with each step of the bob, so a
    // moving decoration changes the screen as seldom as it can; near the bob's turning points,
    // where it hardly moves, the turn steps on its own once it lags a step and a half.
    private void Apply()
    {
        var rect = Rect;
        var perUnit = ParentPixelsPerUnit();
        var y = restY - (MathF.Round(amplitude * bob * perUnit) / perUnit);
        var moved = rect.AnchoredPosition.Y != y;
        if (moved)
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        if (sway == 0)
            return;
        var step = TurnStep();
        var turn = restRotation + (sway * tilt);
        if (moved || MathF.Abs(turn - rect.RotationZ) >= 1.5f * step)
        {
            var rotation = restRotation + (MathF.Round(sway * tilt / step) * step);
            if (rect.RotationZ != rotation)
                rect.RotationZ = rotation;
        }
    }

    // Degrees that move the farthest corner about a pixel.
    private float TurnStep()
    {
        var rect = Rect;
        var size = rect.Size;
        var reach = 0.5f * MathF.Sqrt((size.X * size.X) + (size.Y * size.Y)) * rect.WorldScale.X * CanvasScale();
        return reach > 1 ? 180f / MathF.PI / reach : 1;
    }

    // Screen pixels per unit of the parent's space, where the bob's offset lives.
    private float ParentPixelsPerUnit()
    {
        var scale = (Node.Parent?.Rect.WorldScale.Y ?? 1) * CanvasScale();
        return scale > 0.01f ? scale : 1;
    }

    private float CanvasScale() => Runtime?.CanvasScale ?? 1;
}
