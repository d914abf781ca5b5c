using System.Numerics;
using Kivo.Engine.Async;
using Kivo.Engine.Input;
using Kivo.Engine.Platform;
using Kivo.Engine.Reactive;
using Kivo.Engine.Rendering;
using Kivo.Engine.Resources;
using Kivo.Engine.Storage;
using Kivo.Engine.Timing;
using Kivo.Engine.Tweening;

namespace Kivo.Engine;

/// <summary>
/// One running game: its clocks, scenes, input, services and the frame loop. It is the
/// ambient <see cref="Current"/> of the code that created it (tests run one per test in parallel).
/// </summary>
public sealed partial class Runtime : IDisposable
{
    /// <summary>The canvas reference resolution: 720 × 1280 portrait.</summary>
    public static readonly Vector2 ReferenceResolution = new(720, 1280);

    private readonly FrameTime frameTime;
    private readonly EngineFrameProvider frameProvider;
    private readonly EngineTimeProvider timeProvider;
    private readonly LogScope logScope;
    private readonly JsonSettingsStore? ownedSettings;
    private Vector2 lastScreenSize;
    private Platform.MemoryClipboard? memoryClipboard;
    private bool shuttingDown;

    public Runtime(RuntimeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Backend = options.Backend;
        DataDirectory = Path.GetFullPath(options.DataDirectory ?? DefaultDataDirectory());
        Directory.CreateDirectory(DataDirectory);
        logScope = new LogScope
        {
            FilePath = options.LogToFile ? PrepareLogFile(DataDirectory) : null,
            EchoToConsole = options.LogToConsole,
        };
        Log.SetScope(logScope, options.ProcessWideLog);

        var clock = options.Clock ?? RealClock.Instance;
        frameTime = new FrameTime(clock, options.WallClock ?? (clock as IWallClock) ?? RealClock.Instance);
        Time = frameTime;
        MainThread = new MainThreadContext(frameTime);
        frameProvider = new EngineFrameProvider(frameTime);
        timeProvider = new EngineTimeProvider(frameTime);
        if (options.InstallR3Providers)
        {
            R3EngineProviders.Install(frameProvider, timeProvider);
        }

        if (options.Settings is null)
        {
            ownedSettings = new JsonSettingsStore(DataDirectory, options.WallClock ?? (clock as IWallClock));
        }

        Settings = options.Settings ?? ownedSettings!;
        Device = options.Device ?? new DesktopDeviceInfo(Settings, clock, dataDirectory: DataDirectory);
        Resources = new ResourceRegistry();
        Tweens = new TweenRunner();
        Input = new InputSystem();
        Components = new ComponentRegistry();
        Canvases = new CanvasRegistry();
        Renderer = new FrameRenderer(this);
        Router = new PointerRouter(this);
        Scenes = new SceneManager(this);
        lastScreenSize = Backend.ScreenSize;
        WindowArea = Backend.WindowArea;
        WireWakes();
        Register(this);
    }

    public ITimeSource Time { get; }

    public SceneManager Scenes { get; }

    public InputSystem Input { get; }

    public ResourceRegistry Resources { get; }

    public IStoredSettings Settings { get; }

    public IDeviceInfo Device { get; }

    public IRenderBackend Backend { get; }

    /// <summary>The system clipboard when the backend has one, else one kept in memory for this runtime.</summary>
    public Platform.IClipboard Clipboard => Backend as Platform.IClipboard ?? (memoryClipboard ??= new Platform.MemoryClipboard());

    public string DataDirectory { get; }

    /// <summary>The game thread's synchronization context, pumped once per frame.</summary>
    public MainThreadContext MainThread { get; }

    public TweenRunner Tweens { get; }

    /// <summary>Frames per second the desktop host aims for (vsync permitting).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The screen in pixels, as the backend reports it this frame.</summary>
    public Vector2 ScreenSize => lastScreenSize;

    /// <summary>
    /// The whole window in screen pixels of the drawable area, as the backend reports it this
    /// frame: it starts left of and above (0, 0) when the window has bars beside or around the area.
    /// </summary>
    public Rect WindowArea { get; private set; }

    /// <summary>The canvas size of a canvas without its own scaler (reference pixels).</summary>
    public Vector2 DefaultCanvasSize => ScreenSize / CanvasScale;

    /// <summary>Screen pixels per reference pixel for a canvas with the default scaler.</summary>
    public float CanvasScale => Ui.CanvasScaler.ExpandScale(ScreenSize, ReferenceResolution);

    /// <summary>Screen pixels → reference pixels of a canvas with the default scaler.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / CanvasScale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * CanvasScale;

    /// <summary>Colour behind the canvases.</summary>
    public Color ClearColor { get; set; } = new(0.08f, 0.06f, 0.14f);

    public bool IsDisposed { get; private set; }

    /// <summary>False once the runtime is shutting down: a destroy then happens at once instead of at the end of a frame.</summary>
    internal bool DefersDestroy => !IsDisposed && !shuttingDown;

    internal LogScope LogScope => logScope;

    internal ComponentRegistry Components { get; }

    internal CanvasRegistry Canvases { get; }

    internal FrameRenderer Renderer { get; }

    /// <summary>Frames so far that drew exactly what the frame before drew (the window showed its last frame again).</summary>
    public long RepeatedFrames => Renderer.RepeatedFrames;

    internal PointerRouter Router { get; }

    /// <summary>The data directory when none is given: $KIVO_DATA_DIR, else $XDG_DATA_HOME/kivo, else ~/.local/share/kivo.</summary>
    public static string DefaultDataDirectory()
    {
        var env = Environment.GetEnvironmentVariable("KIVO_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env))
        {
            return env;
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg))
        {
            return Path.Combine(xdg, "kivo");
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "kivo");
    }

    /// <summary>Draws a node tree into a render target with the next frame; the node's rect maps onto the whole target.</summary>
    public void RenderNodeTo(RenderTarget target, Node node, Color? clear = null, Action? done = null) =>
        Renderer.QueueTarget(target, node, clear, done);

    public void Dispose()
    {
        if (IsDisposed || shuttingDown)
        {
            return;
        }

        // Views end first, while the runtime is still current and its services work, so their
        // OnDestroy can still save; destroys they queue run at once.
        shuttingDown = true;
        MakeCurrent();
        DestroyAllNodes();
        Components.RunDestroys();
        IsDisposed = true;
        try
        {
            ownedSettings?.Dispose();
        }
        catch (Exception e)
        {
            Log.Error(e, "saving settings on shutdown failed");
        }

        Unregister(this);
        R3EngineProviders.Uninstall(frameProvider);

        // A pooled thread (a test runner's) must not keep posting to a dead frame loop, and a
        // late answer of a call started by the game must find nothing to run on.
        MainThread.Close();
        Log.ClearProcessScope(logScope);
    }

    /// <summary>Ends every view on shutdown, so OnDestroy runs and bound subscriptions and tweens end.</summary>
    private void DestroyAllNodes()
    {
        foreach (var root in Scenes.Roots)
        {
            try
            {
                root.DestroyNow();
            }
            catch (Exception e)
            {
                Log.Error(e, $"destroying '{root.Name}' on shutdown failed");
            }
        }
    }

    private static string? PrepareLogFile(string dataDirectory)
    {
        try
        {
            var dir = Path.Combine(dataDirectory, "logs");
            Directory.CreateDirectory(dir);
            return Path.Combine(dir, "kivo.log");
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
