using Kivo.Engine;
using Orin.Singleton;

namespace Orin.ServerSystem;

/// <summary>
/// The one client of the game server: signs every request, posts it as a form, raises the
/// request/response hooks that drive the blocking overlay and turns failures into errors.
/// </summary>
public sealed partial class ServerSystem : PlainSingleton<ServerSystem>
{
    public const string NetworkOutageAlert = "Network outage, try detecting the network";
    public const string OutOfStock = "Out of Stock";
    public const string RequestFailPrefix = "Request fail url =";
    public const string HttpErrorLogPrefix = "Spinwheel result error url:";

    /// <summary>Raised just before a request is sent.</summary>
    public readonly List<Action> onRequest = new();

    /// <summary>Raised as soon as the answer or its failure has arrived, before it is examined.</summary>
    public readonly List<Action> onResponse = new();

    /// <summary>The time-out of every POST, in seconds.</summary>
    public int m_timeOut = 10;

    /// <summary>The login token of the latest login of the run; empty before the first.</summary>
    public string? AccessToken { get; set; }

    private ServerSettings? settings;

    /// <summary>
    /// The settings in force: those given to <see cref="UseSettings"/>, else the stored settings,
    /// read again at each call so that a changed setting takes effect.
    /// </summary>
    public ServerSettings Settings
    {
        get
        {
            if (settings is not null)
                return settings;
            var runtime = Runtime.Current;
            return ServerSettings.Load(runtime.Settings, runtime.Device);
        }
    }

    /// <summary>The base address of the game server, ending in "/v1".</summary>
    public string SERVER_URL => Settings.ServerUrl;

    /// <summary>The shared secret of the request signature.</summary>
    internal string SECRET => Settings.Secret;

    /// <summary>Fixes the settings for this run (the desktop host's embedded server, tests).</summary>
    public void UseSettings(ServerSettings? value) => settings = value;

    /// <summary>The platform's stable per-device identifier.</summary>
    public string GetDeviceId() => Runtime.Current.Device.DeviceId;

    private static void Raise(List<Action> hooks, string name)
    {
        // A copy: a hook may add or remove hooks while it runs.
        foreach (var hook in hooks.ToArray())
        {
            try
            {
                hook();
            }
            catch (Exception e)
            {
                Log.Error(e, $"ServerSystem: {name} hook failed");
            }
        }
    }
}
