namespace Orin.Singleton;

/// <summary>A plain process-wide service, created with its default constructor on first use.</summary>
public abstract class PlainSingleton<T> where T : class, new()
{
    private static T? m_instance;
    private static readonly object creationLock = new();

    /// <summary>Name of the creation lock.</summary>
    public static readonly string S_name = "Singleton" + typeof(T).FullName;

    static PlainSingleton() => SingletonRegistry.Register(() =>
    {
        lock (creationLock)
            m_instance = null;
    });

    public static T Instance
    {
        get
        {
            if (m_instance is { } existing)
                return existing;
            lock (creationLock)
                return m_instance ??= new T();
        }
    }

    /// <summary>Whether the service has been created (without creating it).</summary>
    public static bool HasInstance => m_instance is not null;
}
