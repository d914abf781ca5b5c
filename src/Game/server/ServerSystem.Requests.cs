using System.Globalization;
using Kivo.Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Orin.ServerSystem;

// The calls: both body forms, the signed POST, the plain GETs and the typed answers.
public sealed partial class ServerSystem
{
    /// <summary>Posts <paramref name="obj"/> in the record form and reads the answer into a <typeparamref name="T"/>.</summary>
    public async Task<T> PostDataAsync<T>(string api, object? obj, bool showAlertPop)
    {
        var text = await PostDataAsync(api, obj, showAlertPop);
        return ReadAnswer<T>(text, SERVER_URL + api);
    }

    /// <summary>Posts <paramref name="obj"/> in the record form; the answer text.</summary>
    public Task<string> PostDataAsync(string api, object? obj, bool showAlertPop) =>
        PostRequestAsync(SERVER_URL + api, CreateRecordParams(obj), showAlertPop);

    /// <summary>Posts the property form; never shows the network alert.</summary>
    public Task<string> PostDataStringAsync(string api, IEnumerable<JProperty> infos) =>
        PostRequestAsync(SERVER_URL + api, CreatePropertyParams(infos), false);

    /// <summary>Posts the property form and reads the answer into a <typeparamref name="T"/>.</summary>
    public async Task<T> PostDataStringAsync<T>(string api, IEnumerable<JProperty> infos)
    {
        var text = await PostDataStringAsync(api, infos);
        return ReadAnswer<T>(text, SERVER_URL + api);
    }

    /// <summary>The signed form POST every game-server call ends in.</summary>
    public async Task<string> PostRequestAsync(string url, string parameters, bool showAlertPop)
    {
        var uri = ParseUrl(url);
        url = uri.AbsoluteUri;
        var config = Settings;
        if (config.Secret.Length == 0)
            throw Refuse(url, $"{SecretSettingMissing} ({url})");
        if (!TransportPolicy.MaySendCredentials(uri))
            throw Refuse(url, $"Refusing to send a signed request over plain HTTP to a non-loopback address: {url}");

        var ts = GetTimeStamp(true);
        var signature = CreateToken(parameters, ts);
        using var request = new HttpRequestMessage(HttpMethod.Post, uri)
        {
            Content = new FormUrlEncodedContent(
            [
                new("params", parameters),
                new("timestamp", ts.ToString(CultureInfo.InvariantCulture)),
            ]),
        };
        request.Headers.TryAddWithoutValidation("x-token", signature);
        if (!string.IsNullOrEmpty(AccessToken))
            request.Headers.TryAddWithoutValidation("token", AccessToken);

        Raise(onRequest, nameof(onRequest));
        var answer = await ServerHttp.SendAsync(request, TimeSpan.FromSeconds(m_timeOut));
        Raise(onResponse, nameof(onResponse));

        if (answer.StatusCode >= 400)
        {
            Log.Warn($"ServerSystem: HTTP/{answer.StatusCode} {answer.Reason}");
            Log.Warn(HttpErrorLogPrefix + url);
            throw new ServerRequestException(ServerFailure.HttpError, RequestFailPrefix + url, url, answer.StatusCode);
        }
        if (answer.Error is { } error)
        {
            Log.Warn($"ServerSystem: {error.Message}");
            if (showAlertPop)
                ShowNetworkAlert();
            throw new ServerRequestException(ServerFailure.Network, error.Message, url, 0, error);
        }
        if (answer.StatusCode == 202)
            throw new ServerRequestException(ServerFailure.OutOfStock, OutOfStock, url, 202);
        return answer.Body;
    }

    /// <summary>Plain GET of <see cref="SERVER_URL"/> + <paramref name="api"/>, read into a <typeparamref name="T"/>.</summary>
    public async Task<T> GetDataAsync<T>(string api)
    {
        var text = await GetDataAsync(api);
        return ReadAnswer<T>(text, SERVER_URL + api);
    }

    /// <summary>Plain GET of <see cref="SERVER_URL"/> + <paramref name="api"/>; the answer text.</summary>
    public Task<string> GetDataAsync(string api) => GetRequestAsync(SERVER_URL + api);

    /// <summary>Plain GET without signature or headers.</summary>
    public async Task<string> GetRequestAsync(string url)
    {
        var uri = ParseUrl(url);
        url = uri.AbsoluteUri;
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        var answer = await ServerHttp.SendAsync(request, ServerHttp.DefaultTimeout);
        if (answer.Error is not null || answer.StatusCode >= 400)
        {
            Log.Warn($"ServerSystem: GET failed: {answer.Error?.Message ?? $"HTTP/{answer.StatusCode} {answer.Reason}"}");
            throw new ServerRequestException(
                answer.Error is null ? ServerFailure.HttpError : ServerFailure.Network,
                RequestFailPrefix + url, url, answer.StatusCode, answer.Error);
        }
        return answer.Body;
    }

    /// <summary>The alert a network failure shows when the call asked for alerts.</summary>
    public Action<string> showNetworkAlert = text => AlertPop.Show(UiText.Get("network_outage", text));

    private void ShowNetworkAlert()
    {
        try
        {
            showNetworkAlert(NetworkOutageAlert);
        }
        catch (Exception e)
        {
            Log.Error(e, "ServerSystem: the network alert could not be shown");
        }
    }

    internal const string SecretSettingMissing = "The request secret (setting SECRET) is not set; the game server would refuse the request";

    private static readonly JsonSerializerSettings AnswerReader = new()
    {
        ContractResolver = new Kivo.Engine.Resources.ReflectionContractResolver(),
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        Culture = CultureInfo.InvariantCulture,
    };

    /// <summary>Reads an answer text into a record: missing members keep their defaults, unknown ones are ignored.</summary>
    public static T ReadAnswer<T>(string text, string url)
    {
        if (typeof(T) == typeof(string))
            return (T)(object)text;
        var value = JsonConvert.DeserializeObject<T>(text, AnswerReader);
        return value ?? throw new JsonSerializationException($"The answer of {url} holds no record");
    }

    private static Uri ParseUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw Refuse(url, $"Not a game-server address: \"{url}\" (is the setting {ServerSettings.ServerUrlKey} set?)");
        return uri;
    }

    private static ServerRequestException Refuse(string url, string message)
    {
        Log.Error(message);
        return new ServerRequestException(ServerFailure.Refused, message, url);
    }
}
