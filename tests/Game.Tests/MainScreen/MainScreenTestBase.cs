using Glimmer.MainUI;
using Kivo.Engine;
using Orin.UiSystem;

namespace Kivo.Game.Tests.MainScreen;

/// <summary>A game test that opens the real main screen; the spin page is a counting test page.</summary>
public abstract class MainScreenTestBase : GameTest
{
    protected const string Root = "MainUI_canvas/MainUI";

    protected MainScreenTestBase() =>
        Runtime.Resources.RegisterTemplate(UiSystemComponent.UI_PATH + E_UIType.SpinWheelUI, () =>
        {
            var node = new Node("SpinWheelUI");
            node.AddComponent<CountingPage>();
            return node;
        });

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
