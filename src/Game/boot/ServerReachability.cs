using System.Net.Sockets;
using Kivo.Engine;
using Orin.ServerSystem;
using Orin.Singleton;
using Kivo.Engine.Reactive;
using R3;

/// <summary>
/// Whether the game server can be reached: a connection to its address is tried every couple of
/// seconds in the background and the last answer is kept, so asking every frame costs nothing.
/// A server on this machine is reachable without any network; a remote one needs the device online.
/// </summary>
public sealed class ServerReachability : PlainSingleton<ServerReachability>
{
    public const double ProbeSeconds = 2;
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    // Written by the probe's thread, read by the game thread.
    private volatile int lastAnswer = Unknown;
    private int probing;

    private const int Unknown = -1;

    public bool IsReachable()
    {
        var device = Runtime.Current.Device.IsNetworkReachable;
        if (Address() is not { } address)
            return device;
        if (!address.IsLoopback && !device)
            return false;
        return lastAnswer != 0;
    }

    /// <summary>Probes at once and every <see cref="ProbeSeconds"/> for as long as <paramref name="owner"/> lives.</summary>
    public void StartProbing(Component owner)
    {
        Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(ProbeSeconds))
            .Subscribe(_ => Probe())
            .AddTo(owner);
    }

    /// <summary>Starts one connection attempt unless one is still running.</summary>
    public void Probe()
    {
        if (Address() is not { } address || Interlocked.Exchange(ref probing, 1) == 1)
            return;
        Task.Run(() => ConnectAsync(address));
    }

    private async Task ConnectAsync(Uri address)
    {
        try
        {
            using var client = new TcpClient();
            using var timeout = new CancellationTokenSource(ConnectTimeout);
            await client.ConnectAsync(address.Host, address.Port, timeout.Token).ConfigureAwait(false);
            lastAnswer = 1;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException)
        {
            lastAnswer = 0;
        }
        finally
        {
            Volatile.Write(ref probing, 0);
        }
    }

    private static Uri? Address()
    {
        var url = ServerSystem.Instance.SERVER_URL;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Port > 0 ? uri : null;
    }
}
