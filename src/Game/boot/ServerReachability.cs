using System.Net.Sockets;
using Kivo.Engine;
using Orin.ServerSystem;
using Orin.Singleton;
using Kivo.Engine.Reactive;
using R3;

/// <summary>
/// Whether the game server can be reached: its time endpoint is asked every couple of seconds in
/// the background (a bare connection when none is set) and the last answer is kept, so asking every frame costs nothing.
/// A server on this machine is reachable without any network; a remote one needs the device online.
/// </summary>
public sealed class ServerReachability : PlainSingleton<ServerReachability>
{
    public const double ProbeSeconds = 2;
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    // A decision the player waits on (the loading run) gets longer than the background probe,
    // so a busy machine is not taken for a missing server.
    public static readonly TimeSpan CheckNowTimeout = TimeSpan.FromSeconds(10);

    private const int Unknown = -1;

    private static int checksInFlight;

    private readonly Lock gate = new();

    // Written by the probes' threads under the gate, read by the game thread.
    private volatile int lastAnswer = Unknown;
    private long probesStarted;
    private long newestAnswered;
    private int probing;

    public bool IsReachable()
    {
        var device = Runtime.Current.Device.IsNetworkReachable;
        if (Address() is not { } address)
            return device;
        if (!address.IsLoopback && !device)
            return false;
        return lastAnswer != 0;
    }

    /// <summary>
    /// Tries a connection now and answers with its outcome rather than the last background answer,
    /// which may be up to <see cref="ProbeSeconds"/> old or still unknown.
    /// </summary>
    public async Task<bool> IsReachableNowAsync()
    {
        var device = Runtime.Current.Device.IsNetworkReachable;
        if (Address() is not { } address)
            return device;
        if (!address.IsLoopback && !device)
            return false;
        var ticket = Interlocked.Increment(ref probesStarted);
        Interlocked.Increment(ref checksInFlight);
        try
        {
            return await Task.Run(() => ConnectAsync(address, ticket, CheckNowTimeout));
        }
        finally
        {
            Interlocked.Decrement(ref checksInFlight);
        }
    }

    /// <summary>Checks made now and not yet answered (a test steps frames at the real pace meanwhile).</summary>
    internal static int ChecksInFlight => Volatile.Read(ref checksInFlight);

    /// <summary>Probes at once and every <see cref="ProbeSeconds"/> for as long as <paramref name="owner"/> lives.</summary>
    public void StartProbing(Component owner)
    {
        Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(ProbeSeconds))
            .Subscribe(_ => Probe())
            .AddTo(owner);
    }

    /// <summary>Starts one background connection attempt unless one is still running.</summary>
    public void Probe()
    {
        if (Address() is not { } address || Interlocked.Exchange(ref probing, 1) == 1)
            return;
        var ticket = Interlocked.Increment(ref probesStarted);
        Task.Run(async () =>
        {
            try
            {
                await ConnectAsync(address, ticket, ConnectTimeout).ConfigureAwait(false);
            }
            finally
            {
                Volatile.Write(ref probing, 0);
            }
        });
    }

    private static readonly HttpClient ProbeClient = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    // A real request the server must answer: the time endpoint, within the deadline. A listening
    // port alone (a paused server, a proxy in front of a dead backend) is not a server that answers.
    private async Task<bool> ConnectAsync(Uri address, long ticket, TimeSpan timeout)
    {
        bool reached;
        try
        {
            using var deadline = new CancellationTokenSource(timeout);
            if (TimeAddress() is { } time)
            {
                using var answer = await ProbeClient.GetAsync(time, HttpCompletionOption.ResponseContentRead, deadline.Token).ConfigureAwait(false);
                var body = await answer.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
                reached = answer.IsSuccessStatusCode && body.Contains("CurrentTime", StringComparison.Ordinal);
            }
            else
            {
                using var client = new TcpClient();
                await client.ConnectAsync(address.Host, address.Port, deadline.Token).ConfigureAwait(false);
                reached = true;
            }
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException or HttpRequestException)
        {
            reached = false;
        }

        // Attempts overlap (the background probe and a check made now); the answer of one begun
        // earlier but finished later must not replace a newer one.
        lock (gate)
        {
            if (ticket > newestAnswered)
            {
                newestAnswered = ticket;
                lastAnswer = reached ? 1 : 0;
            }
        }

        return reached;
    }

    // The time endpoint, when it may be asked: HTTPS anywhere, plain HTTP only on this machine.
    private static Uri? TimeAddress()
    {
        var url = ServerSystem.Instance.Settings.TimeUrl;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && TransportPolicy.MaySendCredentials(uri) ? uri : null;
    }

    private static Uri? Address()
    {
        var url = ServerSystem.Instance.SERVER_URL;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Port > 0 ? uri : null;
    }
}
