using System.Globalization;
using Glimmer.Utils;
using Kivo.Engine;
using Newtonsoft.Json;
using Orin.ServerSystem;
using R3;

namespace Glimmer.ServerTimes;

/// <summary>
/// The trusted clock: the time endpoint's answer plus the real time elapsed since it arrived,
/// so changing the device clock changes nothing.
/// </summary>
public sealed class ServerTime : DataAsset
{
    public const string AssetPath = "ScriptableObjects/ServerTime";

    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>True after each successful answer.</summary>
    public ReactiveProperty<bool> inited = new(false);

    public RecordTime recordTime;

    /// <summary>The time endpoint, "…/v1/now" on a host of its own (setting TIME_URL).</summary>
    [JsonIgnore]
    public string timeUrl => ServerSystem.Instance.Settings.TimeUrl;

    /// <summary>The shipped record every holder shares (the date service holds the same object).</summary>
    public static ServerTime Shared =>
        (DataAssetSystem.Instance ?? throw new InvalidOperationException("The data-asset service is gone; the trusted clock is unavailable"))
            .GetScriptableOject<ServerTime>(AssetPath, true, false)
        ?? throw new InvalidOperationException($"The server-time record ({AssetPath}) is missing from the shipped data");

    private static double RealTime => Runtime.Current.Time.RealtimeSinceStartup;

    /// <summary>Fetches the server's time and records it against the real-time counter.</summary>
    public async Task<DateTime> RequestServerTimeAsync()
    {
        var url = timeUrl;
        var text = await GetTextAsync(url);
        var answer = JsonConvert.DeserializeObject<TimeJson>(text)
            ?? throw new JsonSerializationException($"The time answer of {url} is empty");
        var currentTime = answer.CurrentTime
            ?? throw new JsonSerializationException($"The time answer of {url} has no CurrentTime");

        var t = UnixTimeStampToDateTime(currentTime);
        Log.Info("SeverTime " + t.ToString(CultureInfo.InvariantCulture) + " " + currentTime.ToString(CultureInfo.InvariantCulture));
        recordTime.serverTime = t;
        recordTime.localTime = (float)RealTime;
        recordTime.timeStamp = currentTime;
        inited.Value = true;
        return t;
    }

    /// <summary>The trusted current time, UTC.</summary>
    public DateTime Now() => recordTime.serverTime.AddSeconds(Elapsed());

    /// <summary>The trusted current time in whole Unix seconds.</summary>
    public int NowStamp() =>
        (int)Math.Truncate(recordTime.timeStamp) + (int)Math.Round(Elapsed(), MidpointRounding.AwayFromZero);

    /// <summary>
    /// A stamp for differences within one run: the answer's stamp plus the whole real time since
    /// the app started (not since the answer), so it runs ahead of <see cref="NowStamp"/>.
    /// </summary>
    public double TimeStamp() => recordTime.timeStamp + Math.Ceiling(RealTime);

    /// <summary>The UTC date of the last answer; it does not advance during play.</summary>
    public DateTime Today() => DateTime.SpecifyKind(recordTime.serverTime.Date, DateTimeKind.Utc);

    /// <summary>The date of the last answer in the device's time zone.</summary>
    public DateTime LocalToday() =>
        DateTime.SpecifyKind(recordTime.serverTime, DateTimeKind.Utc).ToLocalTime().Date;

    public static DateTime UnixTimeStampToDateTime(double unixTimeStamp) =>
        DateTime.SpecifyKind(Epoch.AddSeconds(unixTimeStamp), DateTimeKind.Utc);

    public static double DateTimeToUnixTimeStamp(DateTime time) => (time.ToUniversalTime() - Epoch).TotalSeconds;

    // No headers, no body; an error status fails the call rather than recording a wrong time.
    private static async Task<string> GetTextAsync(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw new ServerRequestException(ServerFailure.Refused, $"Not a time-endpoint address: \"{url}\" (is the setting {ServerSettings.TimeUrlKey} set?)", url);
        // The trusted clock decides day changes and countdowns: a plain answer from afar could be forged on the way.
        if (!TransportPolicy.MaySendCredentials(uri))
            throw new ServerRequestException(ServerFailure.Refused,
                $"The time endpoint {uri.GetLeftPart(UriPartial.Authority)} is plain HTTP on another machine; only HTTPS (or this machine) is trusted", url);
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        var answer = await ServerHttp.SendAsync(request, ServerHttp.DefaultTimeout);
        if (answer.Error is { } error)
            throw new HttpRequestException($"Time request to {uri.AbsoluteUri} failed: {error.Message}", error);
        if (answer.StatusCode >= 400)
            throw new HttpRequestException($"Time request to {uri.AbsoluteUri} failed: HTTP/{answer.StatusCode} {answer.Reason}");
        return answer.Body;
    }

    private double Elapsed() => RealTime - recordTime.localTime;
}
