using System.Numerics;
using Glimmer.Scratcher;
using Kivo.Engine;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Scratcher.Tab;

/// <summary>A game test with the card tab open on the main screen layer, the kit's pictures and stand-ins for the reward popups.</summary>
public abstract class ScratcherTabTest : GameTest
{
    protected ScratcherTabTest()
    {
        SetTrustedClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc));
        ScratcherPeripheralUitl.AwardPresenter = Awards;
    }

    internal RecordingAwardPresenter Awards { get; } = new();

    protected ScratcherUISystem Page { get; private set; } = null!;

    protected ScratcherComponent Component => ScratcherSystemUtil.GetScratcherComponent();

    protected ScratcherMaskSystem Cover => Page.scratcher!.maskSystem ?? throw new InvalidOperationException("no cover yet");

    /// <summary>Opens the tab and waits until its first card is dealt, shown and baked.</summary>
    protected void OpenTab()
    {
        var main = new Node("MainUI", UiSystem.Instance.GetCanvas(E_UIType.MainUI).Node);
        main.Rect.Stretch();
        var node = UiSystem.Instance.OpenUI(E_UIType.ScratcherUI, PageArea(main), true) ?? throw new InvalidOperationException("no page");
        Page = node.GetComponent<ScratcherUISystem>()!;
        WaitForCardReady();
    }

    /// <summary>Steps until the cover on screen takes touches and shows its baked headline.</summary>
    protected void WaitForCardReady()
    {
        var baked = false;
        void OnBaked() => baked = true;
        Orin.EventSystem.ScratcherEventSystem.OnRefreshImageOver += OnBaked;
        try
        {
            Host.RunUntil(() => baked && Page.scratcher!.maskSystem is { inputSystem.Enabled: true }, 20, "the card to be ready");
        }
        finally
        {
            Orin.EventSystem.ScratcherEventSystem.OnRefreshImageOver -= OnBaked;
        }
    }

    /// <summary>A stroke across the cover through normalised points ((0, 0) top-left … (1, 1) bottom-right).</summary>
    protected void Stroke(params Vector2[] points01)
    {
        var rect = Cover.mainImg!.Rect;
        Runtime.Scenes.LayoutNow();
        var list = new List<Vector2>();
        for (var i = 0; i < points01.Length - 1; i++)
        {
            for (var s = 0; s < 8; s++)
            {
                list.Add(rect.NormalizedToCanvas(Vector2.Lerp(points01[i], points01[i + 1], s / 8f)));
            }
        }

        list.Add(rect.NormalizedToCanvas(points01[^1]));
        Host.DragStroke(list);
        Host.Step();
    }

    /// <summary>Rubs the whole cover away, row by row, one stroke per row.</summary>
    protected void ScratchAll()
    {
        // The first touch of a locked cover only asks the gate.
        Stroke(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        for (var y = 0.02f; y < 1.05f; y += 0.12f)
        {
            Stroke(new Vector2(0.001f, Math.Min(y, 0.995f)), new Vector2(0.999f, Math.Min(y, 0.995f)));
        }
    }

    // The area the main screen gives its pages: between the top bar and the tab bar.
    private static Node PageArea(Node main)
    {
        var area = new Node("centerScroll", main);
        area.Rect.Stretch(0, Glimmer.Kit.KitSpace.TopBarHeight, 0, Glimmer.Kit.KitSpace.TabBarHeight);
        return area;
    }
}
