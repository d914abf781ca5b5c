using Kivo.Engine;
using Orin.Singleton;

namespace Glimmer.Utils;

/// <summary>
/// Loads assets by address. An address is looked up in the address catalogue (registered by
/// the features that deliver remote assets) and otherwise read as a resource path.
/// </summary>
public sealed class AssetBundleManager : Component
{
    private readonly Dictionary<string, string> catalogue = new(StringComparer.Ordinal);

    public static AssetBundleManager? Instance { get; private set; }

    public string currentUrl = "";

    static AssetBundleManager() => SingletonRegistry.Register(() => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>Makes <paramref name="address"/> resolve to the resource at <paramref name="resourcePath"/>.</summary>
    public void RegisterAddress(string address, string resourcePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        ArgumentException.ThrowIfNullOrEmpty(resourcePath);
        catalogue[address] = resourcePath;
    }

    /// <summary>The asset at <paramref name="location"/>, or null when it cannot be loaded.</summary>
    public async Task<T?> LoadByAddress<T>(string location) where T : class
    {
        Log.Info("AddressLocation: " + location);
        await Task.Yield();
        var asset = Orin.ResourceSytem.ResourceSystem.Load<T>(catalogue.GetValueOrDefault(location, location));
        if (asset is null)
            Log.Warn($"Nothing to load at address {location}");
        return asset;
    }

    /// <summary>Where the quiz questions' pictures are addressed, as "{folder}/{Question}{extension}".</summary>
    public const string QuizPictureFolder = "Assets/ResourcesTextures/QuizGameTextures";

    public const string QuizPictureExtension = ".bytes";

    /// <summary>The address of a quiz question's picture.</summary>
    public static string GetAddress(string question) => QuizPictureFolder + "/" + question + QuizPictureExtension;
}
