/*
 * Gives ValueTweener an unclamped linear blend: between 0 and 10, a t of 1.1 yields 11.
 */
using System.Numerics;

namespace Kivo.Engine.Tweening;

internal sealed class Vector2Tweener(Node? owner, Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration)
    : ValueTweener<Vector2>(owner, get, set, to, duration)
{
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);
}
