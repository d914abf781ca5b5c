namespace Kivo.Engine.Reactive;

public static class ComponentDisposableExtensions
{
    /// <summary>Disposes <paramref name="disposable"/> (a subscription, say) when <paramref name="component"/> is destroyed, with its node or alone.</summary>
    public static T AddTo<T>(this T disposable, Component component) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(disposable);
        ArgumentNullException.ThrowIfNull(component);
        var token = component.DestroyCancellationToken;
        if (token.IsCancellationRequested)
        {
            disposable.Dispose();
            return disposable;
        }

        token.UnsafeRegister(static state => ((IDisposable)state!).Dispose(), disposable);
        return disposable;
    }
}
