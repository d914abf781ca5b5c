using Kivo.Engine;
using Orin.UiSystem;

namespace Glimmer.Quiz;

/// <summary>Going into the quiz's own scene and back to the main one; the boot is not run again.</summary>
public static class QuizScene
{
    /// <summary>Loads "QuizGame" (its manager starts the game); the main view is hidden meanwhile.</summary>
    public static void Enter()
    {
        var scenes = Runtime.Current.Scenes;
        if (!scenes.IsRegistered(QuizConsts.QUIZ_SCENE))
            scenes.Register(QuizConsts.QUIZ_SCENE, _ => new Node(nameof(QuizGameManager)).AddComponent<QuizGameManager>());
        GameScenes.Enter(QuizConsts.QUIZ_SCENE);
    }

    /// <summary>Closes the quiz view and goes back to "MainMenu" with the main view as it was left.</summary>
    public static void ReturnToMain()
    {
        UiSystem.Instance.CloseUI(E_UIType.QuizGameUI);
        GameScenes.BackToMainMenu();
    }
}
