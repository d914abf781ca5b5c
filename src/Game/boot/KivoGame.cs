using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Orin.ServerSystem;
using Orin.Singleton;

/// <summary>Starts the game in a runtime: registers what the game ships and loads the main scene, whose loader boots it.</summary>
public static class KivoGame
{
    public const string MainScene = "MainMenu";

    private static Task serverReady = Task.CompletedTask;
    private static int kitDrawnAhead;

    static KivoGame() => SingletonRegistry.Register(() => serverReady = Task.CompletedTask);

    /// <summary>The boot has opened the main screen and nothing blocks its input.</summary>
    public static bool IsMainScreenReady => GameMode.HasInstance && GameMode.Instance is { BootFinished: true } && !BlockUI.IsShowing();

    /// <summary>Completes once the game server's address and secret are in force (at once without an embedded server).</summary>
    public static Task ServerReady => serverReady;

    /// <summary>
    /// Starts synthesising the sounds on the thread pool ahead of <see cref="Start"/>, e.g. while
    /// the window opens: the audio service is brought up early in the boot and would wait for them.
    /// </summary>
    public static void PrewarmInBackground() => Orin.AudioSystem.AudioClipCache.PrepareInBackground();

    /// <summary>
    /// Also starts drawing the kit's pictures now, ahead of the next <see cref="Start"/>: while the
    /// window opens the other cores are idle, and later the drawing would compete with the boot.
    /// </summary>
    public static void PrewarmAhead()
    {
        PrewarmInBackground();
        Volatile.Write(ref kitDrawnAhead, 1);
        Glimmer.Kit.KitResources.PrewarmInBackground().Forget();
    }

    /// <summary>
    /// Boots the game. With <paramref name="server"/> (an embedded server still starting) the
    /// boot runs meanwhile and the loading run waits for it.
    /// </summary>
    public static void Start(Runtime runtime, Task<ServerSettings>? server = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.MainThread.Install();
        // The sounds and the kit's pictures are made on the thread pool while the boot goes on.
        PrewarmInBackground();
        if (Interlocked.Exchange(ref kitDrawnAhead, 0) == 0)
            Glimmer.Kit.KitResources.PrewarmInBackground().Forget();
        GameResources.Register(runtime.Resources);
        if (!runtime.Scenes.IsRegistered(MainScene))
            runtime.Scenes.Register(MainScene, _ => new Node(nameof(Loader)).AddComponent<Loader>());
        if (server is not null)
            serverReady = UseServer(server);
        runtime.Scenes.Load(MainScene);
    }

    private static async Task UseServer(Task<ServerSettings> server) => ServerSystem.Instance.UseSettings(await server);
}
