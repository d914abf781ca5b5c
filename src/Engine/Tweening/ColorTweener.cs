namespace Kivo.Engine.Tweening;

/// <summary>Colour channels lerp independently and stay within 0..1 when an ease overshoots.</summary>
internal sealed class ColorTweener(Node? owner, Func<Color> get, Action<Color> set, Color to, float duration)
    : ValueTweener<Color>(owner, get, set, to, duration)
{
    private protected override Color Lerp(Color a, Color b, float t) => new(
        Channel(a.R, b.R, t),
        Channel(a.G, b.G, t),
        Channel(a.B, b.B, t),
        Channel(a.A, b.A, t));

    private static float Channel(float a, float b, float t) => Math.Clamp(a + ((b - a) * t), 0, 1);
}
