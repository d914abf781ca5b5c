using Kivo.Engine;
using Orin.UiSystem;

namespace Glimmer.Quiz;

/// <summary>Going into the quiz's own scene and back to the main one; the boot is not run again.</summary>
public static class QuizScene
{
    /// <summary>Loads "QuizGame" (its manager starts the game) and hides the main view.</summary>
    public static void Enter()
    {
        var scenes = Runtime.Current.Scenes;
        if (!scenes.IsRegistered(QuizConsts.QUIZ_SCENE))
            scenes.Register(QuizConsts.QUIZ_SCENE, _ => new Node(nameof(QuizGameManager)).AddComponent<QuizGameManager>());
        scenes.Load(QuizConsts.QUIZ_SCENE);
        UiSystem.Instance.HandleView(E_UIType.MainUI, false);
    }

    /// <summary>Loads "MainMenu" again, shows the main view and closes the quiz view.</summary>
    public static void ReturnToMain()
    {
        Runtime.Current.Scenes.Load(KivoGame.MainScene);
        UiSystem.Instance.HandleView(E_UIType.MainUI, true);
        UiSystem.Instance.CloseUI(E_UIType.QuizGameUI);
    }
}
