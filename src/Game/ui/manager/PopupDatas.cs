using Kivo.Engine;

namespace Orin.UiSystem;

/// <summary>The open popups of one popup id, oldest first.</summary>
public sealed class PopupDatas
{
    public E_PopupType type;
    public List<Node> uis = new();
}
