using Glimmer.MainUI;
using Kivo.Engine;
using Orin.UiSystem;

namespace Kivo.Game.Tests.MainScreen;

/// <summary>
/// A game test that opens the real main screen around test pages: the scratch, spin and lotto
/// pages are counting pages, so the screen is tested apart from the games.
/// </summary>
public abstract class MainScreenTestBase : GameTest
{
    protected const string Root = "MainUI_canvas/MainUI";

    protected MainScreenTestBase()
    {
        foreach (var view in new[] { E_UIType.ScratcherUI, E_UIType.SpinWheelUI, E_UIType.LottoUI })
        {
            Runtime.Resources.RegisterTemplate(UiSystemComponent.UI_PATH + view, () =>
            {
                var node = new Node(view.ToString());
                node.AddComponent<CountingPage>();
                return node;
            });
        }
    }

    protected MainUISystem Main { get; private set; } = null!;

    private protected CountingPage Spin => (CountingPage)Main.centerViews[E_MainUIToggle.Spin];

    protected void OpenMain()
    {
        var node = UiSystem.Instance.OpenUI(E_UIType.MainUI, false)!;
        Main = node.GetComponent<MainUISystem>()!;
        Host.Step();
    }

    protected float Width => Main.centerScroll!.Size.X;

    protected float StripX => Main.Content!.AnchoredPosition.X;
}
