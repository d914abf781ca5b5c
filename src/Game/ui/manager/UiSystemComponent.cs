using Kivo.Engine.Ui;

namespace Orin.UiSystem;

/// <summary>The view manager's state: a canvas per open view id and the open instances.</summary>
public sealed class UiSystemComponent
{
    public const string UI_PATH = "Ui/";
    public const int POP_WINDOW_ORDER = 100;
    public const int BLOCK_ORDER = 101;

    /// <summary>At most one canvas per id, in the order they were made.</summary>
    public readonly OrderedDictionary<E_UIType, Canvas> canvases = new();

    public readonly List<Views> views = new();

    public E_UIType lastMainView = E_UIType.Max;
    public E_UIType openView = E_UIType.Max;
}
