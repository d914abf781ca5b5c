using Kivo.Engine.Raylib.Testing;

namespace Kivo.EndToEnd.Tests.Boot;

/// <summary>The whole game in a real window (under Xvfb), as the screenshot tests run it.</summary>
internal static class WindowGame
{
    /// <summary>Starts the game in <paramref name="window"/> against the test's server.</summary>
    public static void StartGame(this WindowScene window, RestartableServer server)
    {
        var runtime = window.Runtime;
        runtime.MainThread.Install();
        KivoGame.Start(runtime, Task.FromResult(server.ClientSettings(runtime.Device.PackageId)));
    }

    /// <summary>
    /// Starts the game, plays as a guest from the login screen and steps until <paramref name="ready"/>
    /// holds (the main screen ready, unless said otherwise).
    /// </summary>
    public static void StartAsGuest(this WindowScene window, RestartableServer server, Func<bool>? ready = null, string what = "the main screen")
    {
        const string login = "LoginUI_canvas/LoginUI";
        var runtime = window.Runtime;
        window.StartGame(server);
        window.StepUntilReady(() => runtime.Scenes.Find(login) is not null, "the login screen");
        window.Step(5);
        runtime.Scenes.Find(login)!.GetComponent<LoginUI>()!.buttonGuest!.OnClick.Invoke();
        window.StepUntilReady(ready ?? (() => KivoGame.IsMainScreenReady), what);
    }

    /// <summary>Steps frames at the real pace while a server call is out, until <paramref name="condition"/> holds (60 s of real time at most).</summary>
    public static void StepUntilReady(this WindowScene window, Func<bool> condition, string what) =>
        window.StepUntil(() =>
        {
            RealPace.AfterFrame();
            return condition();
        }, what);
}
