using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Orin.ServerSystem;

/// <summary>Starts the game in a runtime: registers what the game ships and loads the main scene, whose loader boots it.</summary>
public static class KivoGame
{
    public const string MainScene = "MainMenu";

    /// <summary>The boot has opened the main screen and nothing blocks its input.</summary>
    public static bool IsMainScreenReady => GameMode.HasInstance && GameMode.Instance is { BootFinished: true } && !BlockUI.IsShowing();

    /// <summary>
    /// Boots the game. With <paramref name="server"/> (an embedded server still starting) the
    /// boot begins once its address and secret are known.
    /// </summary>
    public static void Start(Runtime runtime, Task<ServerSettings>? server = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.MainThread.Install();
        // The kit's pictures are drawn on the thread pool while the boot goes on.
        Glimmer.Kit.KitResources.PrewarmInBackground().Forget();
        GameResources.Register(runtime.Resources);
        if (!runtime.Scenes.IsRegistered(MainScene))
            runtime.Scenes.Register(MainScene, _ => new Node(nameof(Loader)).AddComponent<Loader>());
        BootAsync(runtime, server).Forget();
    }

    private static async Task BootAsync(Runtime runtime, Task<ServerSettings>? server)
    {
        if (server is not null)
            ServerSystem.Instance.UseSettings(await server);
        runtime.Scenes.Load(MainScene);
    }
}
