using System.Numerics;
using Kivo.Engine;
using Orin.UiSystem;

namespace Glimmer.Scratcher;

public static partial class ScratcherSystemUtil
{
    /// <summary>
    /// Whether the card may be touched: nothing at all is drawn above the main screen and, with a
    /// <paramref name="target"/>, the first thing under <paramref name="screenPoint"/> is the target itself.
    /// </summary>
    public static bool IsScratcherAvailable(Vector2 screenPoint, Node? target = null)
    {
        var ui = UiSystem.Instance;
        if (!ui.uiCp.canvases.TryGetValue(E_UIType.MainUI, out var main) || main.IsDestroyed)
        {
            return false;
        }

        if (!ReferenceEquals(ui.GetUperCanvas(), main))
        {
            return false;
        }

        if (target is null)
        {
            // Not only the game's layers: an ad of the SDK, a burst or an overlay is a root of its own.
            return !Runtime.Current.IsCoveredAbove(main);
        }

        var hit = Runtime.Current.Raycast(screenPoint);
        return hit is not null && ReferenceEquals(hit.Node, target);
    }
}
