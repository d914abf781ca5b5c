using Orin.Singleton;
using R3;

namespace Orin.EventSystem;

/// <summary>
/// A process-wide publish/subscribe channel keyed by message type (the language change rides
/// on it). Publishing reaches the subscribers of exactly that type, synchronously.
/// </summary>
public sealed class MessageBroker
{
    private readonly Dictionary<Type, object> subjects = [];

    public static MessageBroker Default { get; private set; } = new();

    static MessageBroker() => SingletonRegistry.Register(() => Default = new MessageBroker());

    public void Publish<T>(T message)
    {
        if (subjects.TryGetValue(typeof(T), out var subject))
            ((Subject<T>)subject).OnNext(message);
    }

    public Observable<T> Receive<T>()
    {
        if (!subjects.TryGetValue(typeof(T), out var subject))
        {
            subject = new Subject<T>();
            subjects[typeof(T)] = subject;
        }
        return (Subject<T>)subject;
    }
}
