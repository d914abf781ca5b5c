using Kivo.Engine;

namespace Orin.UiSystem;

/// <summary>How a view object is shown once built and removed when closed.</summary>
public interface IShowViewSystem
{
    void ShowView(Node view);

    void CloseView(Node view);
}
