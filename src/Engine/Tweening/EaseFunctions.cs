/*
 * Maps an ease and linear progress to eased progress with closed formulas and no stored state.
 * Evaluate settles both ends itself, then picks the formula; cubic and bounce curves go through
 * the helpers below. Tweens feed the result to their interpolation, and sequences use it to warp
 * their timeline.
 */
namespace Kivo.Engine.Tweening;

/// <summary>The easing curves: progress 0..1 in, eased progress out (Back and Elastic overshoot).</summary>
public static class EaseFunctions
{
    private const float BackOvershoot = 1.70158f;
    private const float BackInOut = BackOvershoot * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0)
        {
            return 0;
        }

        // Makes every curve land exactly on 1. OutElastic's formula alone would give about 1.0005
        // here, leaving a finished tween slightly off its target.
        if (t >= 1)
        {
            return 1;
        }

        // Results may leave 0..1: InBack at 0.5 gives about -0.088. An ease without its own case
        // plays as linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - (2 * (1 - t) * (1 - t)),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Cube(1 - t),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - (4 * Cube(1 - t)),
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InBack => t * t * (((BackOvershoot + 1) * t) - BackOvershoot),
            Ease.OutBack => 1 + (((BackOvershoot + 1) * Cube(t - 1)) + (BackOvershoot * (t - 1) * (t - 1))),
            Ease.InOutBack => t < 0.5f
                ? 2 * t * 2 * t * (((BackInOut + 1) * 2 * t) - BackInOut) / 2
                : (((2 * t) - 2) * ((2 * t) - 2) * (((BackInOut + 1) * ((t * 2) - 2)) + BackInOut) + 2) / 2,
            Ease.OutElastic => (MathF.Pow(2, -10 * t) * MathF.Sin(((t * 10) - 0.75f) * (2 * MathF.PI / 3))) + 1,
            Ease.OutBounce => Bounce(t),
            _ => t,
        };
    }

    private static float Cube(float x) => x * x * x;

    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
            // Shifts t so this parabola's low point, 0.75, falls mid-segment: t = 0.5 becomes
            // about -0.045 and returns about 0.766.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
