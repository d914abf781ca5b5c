using Glimmer.Kit;
using Glimmer.Wheel;
using Kivo.Engine;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Wheel;

/// <summary>A game test with the wheel tab open on the main screen layer; server calls fail quietly (no server is set up).</summary>
public abstract class WheelTabTest : GameTest
{
    protected WheelTabTest()
    {
        SetTrustedClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc));
        // Nothing listens there: every exchange is refused at once and the counters keep their local values.
        Server.ServerTestBase.UseServer(Server.ServerTestBase.ClosedBaseUrl());
    }

    protected SpinWheelUI Page { get; private set; } = null!;

    protected SpinWheelData Data => SpinWheelData.Shared!;

    protected void OpenTab()
    {
        var main = new Node("MainUI", UiSystem.Instance.GetCanvas(E_UIType.MainUI).Node);
        main.Rect.Stretch();
        var area = new Node("centerScroll", main);
        area.Rect.Stretch(0, KitSpace.TopBarHeight, 0, KitSpace.TabBarHeight);
        var node = UiSystem.Instance.OpenUI(E_UIType.SpinWheelUI, area, true) ?? throw new InvalidOperationException("no page");
        Page = node.GetComponent<SpinWheelUI>()!;
        Host.Step(2);
    }

    /// <summary>Steps until the wheel has stopped, the prize has been highlighted and handed over.</summary>
    protected void RunSpinToEnd()
    {
        Host.RunUntil(() => Page.CurState == WheelState.None && Page.isBtnEnable, 20, "the spin to end");
    }
}
