using Kivo.Engine.Resources;
using Orin.UiSystem;

namespace Glimmer.MainUI;

/// <summary>The view templates of the main screen and its side bar.</summary>
public static class MainScreenTemplates
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterTemplate(UiSystemComponent.UI_PATH + E_UIType.MainUI, MainUITemplate.Build);
        registry.RegisterTemplate(UiSystemComponent.UI_PATH + E_UIType.SideBarUI, SideBarUITemplate.Build);
    }
}
