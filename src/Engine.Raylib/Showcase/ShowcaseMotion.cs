using System.Numerics;

namespace Kivo.Engine.Raylib.Showcase;

/// <summary>
/// Per-frame motion of the showcase: a breathing scale, a steady spin, an eased slide to a
/// target and a click bounce. Driven by the node's frame clock.
/// </summary>
internal sealed class ShowcaseMotion : Component
{
    private float bounce;

    /// <summary>Scale swing around 1 (0 = none).</summary>
    public float Breath { get; set; }

    public float Period { get; set; } = 1.6f;

    public float Phase { get; set; }

    public float DegreesPerSecond { get; set; }

    /// <summary>Anchored position to glide to (null = stay).</summary>
    public Vector2? SlideTo { get; set; }

    public void Bounce() => bounce = 1;

    protected internal override void Update()
    {
        var time = Node.Runtime?.Time;
        if (time is null)
            return;
        float dt = time.DeltaTime;
        float scale = 1;
        if (Breath != 0)
            scale += Breath * 0.5f * (1 - MathF.Cos((float)((time.Time / Period + Phase) * MathF.Tau)));
        if (bounce > 0)
        {
            bounce = MathF.Max(0, bounce - dt * 2.5f);
            // A damped wobble: big first swing, settling by the end.
            scale += 0.14f * bounce * MathF.Sin((1 - bounce) * MathF.PI * 3);
        }
        if (Breath != 0 || bounce > 0)
            Node.Rect.LocalScale = new Vector2(scale);
        if (DegreesPerSecond != 0)
            Node.Rect.RotationZ = (Node.Rect.RotationZ + DegreesPerSecond * dt) % 360;
        if (SlideTo is Vector2 target)
        {
            var p = Node.Rect.AnchoredPosition;
            float k = 1 - MathF.Exp(-dt * 16);
            Node.Rect.AnchoredPosition = Vector2.Distance(p, target) < 0.1f ? target : Vector2.Lerp(p, target, k);
        }
    }
}
