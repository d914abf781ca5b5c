using Kivo.Engine.Resources;
using Orin.UiSystem;

/// <summary>The view templates of the boot: loading screen, login screen and blocking overlay.</summary>
public static class BootTemplates
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ViewCatalogue.View(registry, E_UIType.LoadingUI, LoadingUITemplate.Build);
        ViewCatalogue.View(registry, E_UIType.LoginUI, LoginUITemplate.Build);
        ViewCatalogue.View(registry, E_UIType.BlockUI, BlockUITemplate.Build);
    }
}
