using Glimmer.MainUI;
using Orin.Singleton;

namespace Orin.EventSystem;

/// <summary>Asks the main screen to slide to a tab.</summary>
public static class MainUiEventSystem
{
    public static Action<E_MainUIToggle>? SwitchPage = delegate { };

    static MainUiEventSystem() => SingletonRegistry.Register(Reset);

    public static void Reset() => SwitchPage = delegate { };
}
