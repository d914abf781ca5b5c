using Kivo.Engine;

namespace Orin.UiSystem;

/// <summary>The open instances of one view id, oldest first; the last is the current one.</summary>
public sealed class Views
{
    public E_UIType uiType;
    public List<Node> uis = new();
}
