using Kivo.Engine.Resources;
using Orin.UiSystem;

/// <summary>The view templates of the boot: loading screen, login screen and blocking overlay.</summary>
public static class BootTemplates
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterTemplate(UiSystemComponent.UI_PATH + E_UIType.LoadingUI, LoadingUITemplate.Build);
        registry.RegisterTemplate(UiSystemComponent.UI_PATH + E_UIType.LoginUI, LoginUITemplate.Build);
        registry.RegisterTemplate(UiSystemComponent.UI_PATH + E_UIType.BlockUI, BlockUITemplate.Build);
    }
}
