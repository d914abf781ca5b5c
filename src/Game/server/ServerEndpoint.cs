using Newtonsoft.Json.Linq;

namespace Orin.ServerSystem;

/// <summary>
/// One game-server path with its body form and alert choice. A feature declares its call in
/// one line, e.g. <c>ServerEndpoints.Coin.PostAsync&lt;CoinResponse&gt;(request)</c>.
/// </summary>
public sealed record ServerEndpoint(string Path, ServerBodyForm Form, bool ShowAlert)
{
    /// <summary>Record form; the answer read into a <typeparamref name="T"/>.</summary>
    public Task<T> PostAsync<T>(object? request = null)
    {
        RequireForm(ServerBodyForm.Record);
        return ServerSystem.Instance.PostDataAsync<T>(Path, request, ShowAlert);
    }

    /// <summary>Record form; the answer text.</summary>
    public Task<string> PostTextAsync(object? request = null)
    {
        RequireForm(ServerBodyForm.Record);
        return ServerSystem.Instance.PostDataAsync(Path, request, ShowAlert);
    }

    /// <summary>Property form; the answer read into a <typeparamref name="T"/>.</summary>
    public Task<T> PostPropertiesAsync<T>(params JProperty[] infos)
    {
        RequireForm(ServerBodyForm.Property);
        return ServerSystem.Instance.PostDataStringAsync<T>(Path, infos);
    }

    /// <summary>Property form; the answer text.</summary>
    public Task<string> PostPropertiesTextAsync(params JProperty[] infos)
    {
        RequireForm(ServerBodyForm.Property);
        return ServerSystem.Instance.PostDataStringAsync(Path, infos);
    }

    private void RequireForm(ServerBodyForm form)
    {
        if (Form != form)
            throw new InvalidOperationException($"{Path} takes the {Form.ToString().ToLowerInvariant()} form");
    }
}
