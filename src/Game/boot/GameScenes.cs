using Kivo.Engine;
using Orin.UiSystem;

/// <summary>
/// Scenes beside "MainMenu" (the quiz's "QuizGame"). Views, popups and services live on nodes
/// that survive scene changes, so going to another scene and back keeps the running game: the
/// main view is only hidden meanwhile, and the main scene's new <see cref="Loader"/> finds the
/// game service instead of booting again.
/// </summary>
public static class GameScenes
{
    public const string MainMenu = KivoGame.MainScene;

    /// <summary>
    /// Loads the scene <paramref name="name"/> (its builder is registered with
    /// <c>runtime.Scenes.Register(name, build)</c>) and hides the main view. The roots of the
    /// scene left behind are destroyed at the end of the frame.
    /// </summary>
    public static Scene Enter(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == MainMenu)
            throw new ArgumentException("use BackToMainMenu to return to the main scene", nameof(name));
        var scene = Runtime.Current.Scenes.Load(name);
        UiSystem.Instance.HandleView(E_UIType.MainUI, false);
        return scene;
    }

    /// <summary>Loads "MainMenu" again and shows the main view as it was left.</summary>
    public static Scene BackToMainMenu()
    {
        var scene = Runtime.Current.Scenes.Load(MainMenu);
        UiSystem.Instance.HandleView(E_UIType.MainUI, true);
        return scene;
    }

    /// <summary>The name of the scene on show.</summary>
    public static string Current => Runtime.Current.Scenes.Active.Name;
}
