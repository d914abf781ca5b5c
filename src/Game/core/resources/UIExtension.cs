using System.Globalization;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using R3;

namespace Glimmer.Utils;

/// <summary>Guarded button bindings and text bindings of observable values.</summary>
public static class UIExtension
{
    /// <summary>The usual guard: presses within half a second of a passed press are dropped.</summary>
    public const float DEFAULT_SKIP = 0.5f;

    /// <summary>
    /// Calls <paramref name="onClick"/> on each click of <paramref name="button"/>, dropping
    /// clicks within <paramref name="skip"/> real-time seconds of the last click passed on.
    /// The binding ends when <paramref name="component"/> is destroyed or the handle is disposed.
    /// </summary>
    public static IDisposable AddButtonClickAction(this Button button, Action onClick, Component component, float skip = DEFAULT_SKIP)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(onClick);
        ArgumentNullException.ThrowIfNull(component);
        var time = Runtime.Current.Time;
        double lastPassed = double.NegativeInfinity;
        void Handler()
        {
            double now = time.RealtimeSinceStartup;
            if (now - lastPassed < skip)
                return;
            lastPassed = now;
            onClick();
        }
        button.OnClick.AddListener(Handler);
        var binding = Disposable.Create(() => button.OnClick.RemoveListener(Handler));
        return binding.AddTo(component);
    }

    /// <summary>Shows every value of <paramref name="source"/> in <paramref name="text"/>; whole numbers without grouping.</summary>
    public static IDisposable SubscribeToText<T>(this Observable<T> source, Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return source.Subscribe(value => text.Value = Format(value));
    }

    public static IDisposable SubscribeToText<T>(this Observable<T> source, Text text, Func<T, string> selector)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(selector);
        return source.Subscribe(value => text.Value = selector(value));
    }

    private static string Format<T>(T value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        null => "",
        _ => value.ToString() ?? "",
    };
}
