using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Tweening;
using Orin.EventSystem;

namespace Glimmer.MainUI;

/// <summary>
/// The home screen: the top bar, a strip of the five game pages side by side, and the tab row
/// that slides the strip to a page. Other screens bring the player to a tab through
/// <see cref="MainUiEventSystem.SwitchPage"/>.
/// </summary>
public sealed partial class MainUISystem : Component
{
    public const float SlideSeconds = 0.3f;

    public TopNavigationSystem? topNavigationSystem;
    public Node? bottomToggleSystem;

    /// <summary>The viewport of the page strip; its first child is the strip's content.</summary>
    public RectTransform? centerScroll;

    public List<MainUIToggle> toggles = [];
    public Dictionary<E_MainUIToggle, MainUIPage> centerViews = [];
    public MainUIPage? m_currentPage;

    private float laidOutWidth = -1;

    /// <summary>The moving content of the strip, or none before the template has set the strip.</summary>
    public RectTransform? Content => centerScroll is { Node.ChildCount: > 0 } scroll ? scroll.Node.GetChild(0).Rect : null;

    protected override void Start()
    {
        AddPages();
        foreach (var tab in toggles)
        {
            var type = tab.type;
            tab.toggle?.OnValueChanged.AddListener(on =>
            {
                if (on)
                    OnSwitchPage(type);
            });
        }
        if (toggles.Count > 0 && centerViews.TryGetValue(toggles[0].type, out var first))
        {
            m_currentPage = first;
            first.OnEnter();
        }
        LayoutStrip();
    }

    protected override void Awake() => this.Listen(() => ref MainUiEventSystem.SwitchPage, SwitchTo);

    protected override void LateUpdate() => LayoutStrip();

    /// <summary>Turns on every tab toggle of <paramref name="type"/>; a tab already on changes nothing.</summary>
    public void SwitchTo(E_MainUIToggle type)
    {
        foreach (var tab in toggles)
        {
            if (tab.type == type && tab.toggle is { } toggle)
                toggle.IsOn = true;
        }
    }

    /// <summary>Slides the strip to the page of <paramref name="index"/>; without a page the strip stays.</summary>
    public void OnSwitchPage(E_MainUIToggle index)
    {
        if (Content is not { } content)
            return;
        var target = content.AnchoredPosition.X;
        if (centerViews.TryGetValue(index, out var page) && page is { IsDestroyed: false })
        {
            m_currentPage?.OnExit();
            target = (page.Rect.Size.X * 0.5f) - page.Rect.AnchoredPosition.X;
            m_currentPage = page;
            page.OnEnter();
        }
        content.Node.KillTweens();
        content.TweenAnchorPosX(target, SlideSeconds).SetEase(Ease.OutQuad);
    }

    /// <summary>Puts the pages side by side, each as wide as the viewport; a new width keeps the current page in view.</summary>
    private void LayoutStrip()
    {
        if (centerScroll is null || Content is not { } content)
            return;
        var width = centerScroll.Size.X;
        if (width <= 0 || MathF.Abs(width - laidOutWidth) < 0.01f)
            return;
        laidOutWidth = width;
        var pages = content.Node.Children;
        for (var i = 0; i < pages.Count; i++)
        {
            var rect = pages[i].Rect;
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(width, 0);
            rect.AnchoredPosition = new Vector2((i * width) + (width * 0.5f), 0);
        }
        content.SizeDelta = new Vector2(width * pages.Count, content.SizeDelta.Y);
        content.Node.KillTweens();
        var index = m_currentPage is null ? 0 : Math.Max(IndexOf(pages, m_currentPage.Node), 0);
        content.AnchoredPosition = new Vector2(-index * width, content.AnchoredPosition.Y);
    }

    private static int IndexOf(IReadOnlyList<Node> nodes, Node node)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            if (ReferenceEquals(nodes[i], node))
                return i;
        }
        return -1;
    }
}
