using Kivo.Engine.Resources;
using Orin.UiSystem;

namespace Glimmer.MainUI;

/// <summary>The view templates of the main screen and its side bar.</summary>
public static class MainScreenTemplates
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ViewCatalogue.View(registry, E_UIType.MainUI, MainUITemplate.Build);
        ViewCatalogue.View(registry, E_UIType.SideBarUI, SideBarUITemplate.Build);
    }
}
