using System.Net;
using R3;

namespace Orin.ServerSystem;

/// <summary>
/// The process's one HTTP client. Time-outs run on the engine's real-time clock, so tests can run
/// a time-out out with a manual clock. Its own awaits do not come back to the game thread (the
/// caller's await does), so a call's bookkeeping ends even when the game thread has stopped.
/// </summary>
internal static class ServerHttp
{
    /// <summary>The time-out of calls that set none of their own, as the platform's client has.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(100);

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static int callsInFlight;

    /// <summary>Calls sent and not yet answered (a test steps frames at the real pace while one runs, so its game-clock deadline means real seconds).</summary>
    internal static int CallsInFlight => Volatile.Read(ref callsInFlight);

    public static async Task<HttpAnswer> SendAsync(HttpRequestMessage request, TimeSpan timeout)
    {
        Interlocked.Increment(ref callsInFlight);
        try
        {
            return await SendOnceAsync(request, timeout).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref callsInFlight);
        }
    }

    private static async Task<HttpAnswer> SendOnceAsync(HttpRequestMessage request, TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout, ObservableSystem.DefaultTimeProvider);
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, deadline.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
            return new HttpAnswer((int)response.StatusCode, response.ReasonPhrase ?? "", body, null);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return new HttpAnswer(0, "", "", new TimeoutException($"The request timed out after {timeout.TotalSeconds:0.#} s"));
        }
        catch (Exception e)
        {
            // Whatever went wrong on the way is the caller's network failure, never a stuck overlay.
            return new HttpAnswer(0, "", "", e);
        }
    }
}
