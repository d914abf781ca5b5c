using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Kit;
using Glimmer.Rewards;
using Glimmer.Systems;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.ResourceSytem;
using Orin.ServerSystem;
using Orin.UiSystem;

/// <summary>
/// One template on its own, for working on a screen without playing up to it: the kit's
/// background, the services screens lean on (localisation, sound, ads, the account — a guest
/// logged in on the given server), then the template at a path ("Popup/RewardPop") opened the
/// way the game opens it, with live input.
/// </summary>
public static class ViewPreview
{
    public const string SceneName = "ViewPreview";

    // Screens that show nothing until the game hands them data open through their own entry
    // with sample data instead. A feature adds its own with AddSample from its Register.
    private static readonly Dictionary<string, Func<Node?>> Samples = new(StringComparer.Ordinal)
    {
        ["Popup/RewardPop"] = () => RewardBasePopup.Show(new AwardItem(500, E_AwardSourceType.Scratcher, E_AwardType.Coin, E_TicketCategory.Daily), "2", false, false)?.Node,
        ["Popup/TicketRewardPopup"] = () => RewardBasePopup.Show(new AwardItem(3, E_AwardSourceType.Task, E_AwardType.Ticket, E_TicketCategory.Weekly), true)?.Node,
        ["Popup/AlertPop"] = () => AlertPop.Show("Network error! please try again later")?.Node,
    };

    /// <summary>Every template path the preview can open, in ordinal order.</summary>
    public static IReadOnlyList<string> Paths()
    {
        var registry = new ResourceRegistry();
        GameResources.Register(registry);
        return registry.TemplatePaths;
    }

    public static bool IsPath(string path) => Paths().Contains(path, StringComparer.Ordinal);

    /// <summary>Makes the preview of <paramref name="path"/> open through <paramref name="open"/> (the screen's own entry, with sample data).</summary>
    public static void AddSample(string path, Func<Node?> open)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(open);
        lock (Samples)
            Samples[path] = open;
    }

    /// <summary>Loads the preview scene in <paramref name="runtime"/>; its stage brings the services up and opens <paramref name="path"/>.</summary>
    public static void Start(Runtime runtime, string path, Task<ServerSettings>? server)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentException.ThrowIfNullOrEmpty(path);
        runtime.MainThread.Install();
        KivoGame.PrewarmInBackground();
        KitResources.PrewarmInBackground().Forget();
        GameResources.Register(runtime.Resources);
        runtime.Scenes.Register(SceneName, _ =>
        {
            var stage = new Node("ViewPreviewStage").AddComponent<ViewPreviewStage>();
            stage.path = path;
            stage.server = server;
        });
        runtime.Scenes.Load(SceneName);
    }

    /// <summary>Opens the template at <paramref name="path"/>: a view or popup id through its manager, anything else on a canvas of its own.</summary>
    public static Node? Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Func<Node?>? sample;
        lock (Samples)
            Samples.TryGetValue(path, out sample);
        if (sample is not null)
            return sample();
        if (TryId(path, UiSystemComponent.UI_PATH, out E_UIType view))
            return UiSystem.Instance.OpenUI(view, false);
        if (TryId(path, UiPopupComponent.POP_PATH, out E_PopupType popup))
            return UiPopupSystem.Instance.OpenPopUI(popup, E_UIType.PopupUI, false);
        var holder = new Node("Preview_canvas");
        holder.Rect.Stretch();
        holder.AddComponent<Canvas>().SortingOrder = 1;
        holder.AddComponent<CanvasScaler>();
        return Runtime.Current.Resources.Instantiate(path, holder);
    }

    private static bool TryId<T>(string path, string folder, out T id)
        where T : struct, Enum
    {
        id = default;
        return path.StartsWith(folder, StringComparison.Ordinal)
            && Enum.TryParse(path[folder.Length..], ignoreCase: false, out id)
            && Enum.IsDefined(id)
            && !ViewCatalogue.NoTemplate.Contains(id);
    }
}

/// <summary>The preview scene's entry: background, services, then the template.</summary>
internal sealed class ViewPreviewStage : Component
{
    public string path = "";
    public Task<ServerSettings>? server;

    /// <summary>The opened template; none until the services are up (or when it could not be built).</summary>
    public Node? Shown { get; private set; }

    public bool Ready { get; private set; }

    /// <summary>How many times the template has been opened: once, and again each time it closed or ended.</summary>
    public int Opens { get; private set; }

    private double goneFor;

    protected override void Start() => Run().Forget();

    // A closed popup or a finished effect comes back a second later, to be looked at again.
    protected override void Update()
    {
        if (!Ready || Shown is { IsDestroyed: false, ActiveInHierarchy: true })
        {
            goneFor = 0;
            return;
        }
        goneFor += Runtime.Current.Time.UnscaledDeltaTime;
        if (goneFor >= 1)
        {
            goneFor = 0;
            OpenTemplate();
        }
    }

    private void OpenTemplate()
    {
        if (Shown is { IsDestroyed: false })
            Shown.Destroy();
        Shown = ViewPreview.Open(path);
        Opens++;
        if (Shown is null)
            Log.Error($"ViewPreview: {path} could not be opened");
    }

    private async Task Run()
    {
        Node.DontDestroyOnLoad();
        Background();
        var data = DataAssetSystem.Instance ?? throw new InvalidOperationException("The data-asset service is gone");
        (data.GetScriptableOject<I18n>(GameMode.LanguagePath, false, false)
            ?? throw new InvalidOperationException($"{GameMode.LanguagePath} is missing from the shipped data")).Init();
        SdkBridge.Create();
        _ = Orin.AdSystem.AdSystem.Instance;
        if (Runtime.Current.Resources.HasTemplate(GameMode.AudioTemplatePath))
            ResourceSystem.Instance.LoadViewNode(GameMode.AudioTemplatePath, true, Node);
        if (server is not null)
            await SignIn(server);
        if (IsDestroyed)
            return;
        OpenTemplate();
        Ready = true;
    }

    private static void Background()
    {
        var root = new Node("ViewPreviewBackground");
        root.DontDestroyOnLoad();
        root.Rect.Stretch();
        // Below every view canvas (those count up from 0).
        root.AddComponent<Canvas>().SortingOrder = -1;
        root.AddComponent<CanvasScaler>();
        Kit.ScreenBackground(root);
    }

    // A throw-away guest on the given server, so screens that ask the server get answers.
    private static async Task SignIn(Task<ServerSettings> settings)
    {
        try
        {
            ServerSystem.Instance.UseSettings(await settings);
            var login = LoginSystem.Instance;
            await login.GetServerTimeAsync();
            await login.LoginServerAsync(AccountType.Guest);
            login.InitLoginInfo();
            _ = AsyncUserMoneySystem.Instance;
        }
        catch (Exception e)
        {
            Log.Warn($"ViewPreview: no guest on the server ({e.Message}); the screen runs offline");
        }
    }
}
