using Kivo.EndToEnd.Tests.Boot;

namespace Kivo.EndToEnd.Tests.Saves;

internal static class SaveRunSupport
{
    public const string LoginScreen = "LoginUI_canvas/LoginUI";

    /// <summary>A fresh install: the login screen, the guest button, the main screen.</summary>
    public static void LogInAsGuest(GameRun run)
    {
        run.StepUntil(() => run.Host.TryFind(LoginScreen) is not null, "the login screen");
        run.ClickWhenReady(run.Host.Find(LoginScreen).GetComponent<LoginUI>()!.buttonGuest!.Node, "the guest button");
        run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
    }
}
