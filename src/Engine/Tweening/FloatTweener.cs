/*
 * Blends floats without clamping, so an overshooting ease carries the value past its target.
 */
namespace Kivo.Engine.Tweening;

internal sealed class FloatTweener(Node? owner, Func<float> get, Action<float> set, float to, float duration)
    : ValueTweener<float>(owner, get, set, to, duration)
{
    private protected override float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
