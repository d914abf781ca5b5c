namespace Kivo.Engine.Tweening;

/// <summary>A tween of one value between the value it finds at start and a target.</summary>
internal abstract class ValueTweener<T>(Node? owner, Func<T> get, Action<T> set, T to, float duration) : Tween(owner, duration)
{
    private T from = default!;

    private protected abstract T Lerp(T a, T b, float t);

    private protected override void OnStart() => from = get();

    private protected override void RenderAt(long loop, double seconds) => set(Lerp(from, to, Progress(seconds)));
}
