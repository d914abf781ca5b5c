using Kivo.Engine;
using Orin.UiSystem;

namespace Glimmer.MainUI;

// The pages of the strip, made in tab order.
public sealed partial class MainUISystem
{
    public static readonly E_UIType[] PageViews =
        [E_UIType.ScratcherUI, E_UIType.SpinWheelUI, E_UIType.RaffleUI, E_UIType.LottoUI, E_UIType.RewardsUI];

    private int pagesBuilt;

    /// <summary>Every page of the strip is made (they are made once, in tab order).</summary>
    public bool PagesBuilt => pagesBuilt >= PageViews.Length;

    /// <summary>
    /// Makes the next page of the strip; false once all are made. The boot makes them one a frame
    /// while the loading bar fills and the screen is still hidden; <see cref="Start"/> makes the rest.
    /// </summary>
    public bool BuildNextPage()
    {
        if (PagesBuilt)
            return false;
        AddChildPage(PageViews[pagesBuilt++]);
        return true;
    }

    private void AddPages()
    {
        while (BuildNextPage())
        {
        }
    }

    /// <summary>
    /// Makes the page of <paramref name="childType"/> in the strip. A page without a template is
    /// a build fault: it is logged and an empty page keeps the strip's order.
    /// </summary>
    public MainUIPage? AddChildPage(E_UIType childType)
    {
        if (Content is not { } content)
        {
            Log.Error("MainUISystem: the page strip is missing from the template");
            return null;
        }
        Node? node;
        if (Runtime.Current.Resources.HasTemplate(UiSystemComponent.UI_PATH + childType))
        {
            node = UiSystem.Instance.OpenUI(childType, content.Node, true);
        }
        else
        {
            Log.Error($"MainUISystem: the page {childType} has no template");
            node = new Node(childType.ToString(), content.Node);
            node.Rect.Stretch();
        }
        if (node is null)
            return null;
        var page = node.GetComponent<MainUIPage>() ?? node.AddComponent<MainUIPage>();
        centerViews[MainUISystemUtils.GetToggleType(childType)] = page;
        return page;
    }
}
