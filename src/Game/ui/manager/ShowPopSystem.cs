using Kivo.Engine;

namespace Orin.UiSystem;

/// <summary>Popups: shown as built, destroyed when closed.</summary>
public sealed class ShowPopSystem : IShowViewSystem
{
    public void ShowView(Node view)
    {
    }

    public void CloseView(Node view) => view.Destroy();
}
