using System.Numerics;

namespace Kivo.Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, Node owner) =>
        Start(new FloatTweener(owner, Checked(getter), Checked(setter), to, duration));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, Node owner) =>
        Start(new Vector2Tweener(owner, Checked(getter), Checked(setter), to, duration));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration, Node owner) =>
        Start(new ColorTweener(owner, Checked(getter), Checked(setter), to, duration));

    /// <summary>An empty sequence bound to <paramref name="owner"/>; fill it in the same frame.</summary>
    public static Sequence Sequence(Node owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return Start(new Sequence(owner));
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/>, unless the owner dies first.</summary>
    public static Sequence DelayedCall(float seconds, Action callback, Node owner) =>
        Sequence(owner).AppendInterval(seconds).AppendCallback(callback);

    private static T Start<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween.Owner, "owner");
        return (tween.Owner.Runtime ?? Runtime.Current).Tweens.Add(tween);
    }

    private static T Checked<T>(T value) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(value);
        return value;
    }
}
