using Kivo.Engine;

namespace Orin.UiSystem;

/// <summary>Views: shown as built, destroyed when closed.</summary>
public sealed class ShowViewSystem : IShowViewSystem
{
    public void ShowView(Node view)
    {
    }

    public void CloseView(Node view) => view.Destroy();
}
