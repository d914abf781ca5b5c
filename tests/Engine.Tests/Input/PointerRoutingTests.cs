/*
 * Tests how presses, drags, hover and the back key travel from the input system to the nodes that
 * handle them. Most tests build a Screen, a scrolling list with a button in it and another node
 * below, and act on it through HeadlessHost. The button, the list, the back key and a
 * PressRecorder append words to one shared trace, so a single string comparison checks both which
 * handlers ran and in what order. A host step must come before the first gesture, and injected
 * input takes effect in a later step.
 */
using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Input;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Input;

public class PointerRoutingTests
{
    /// <summary>
    /// Each case has a name, an action on a fresh Screen and the expected trace. The words "down"
    /// and "up" come from a recorder on the button's node, and "click" from the Button itself, so a
    /// disabled or non-interactable button still shows the press but no click. In the scrolling
    /// case "up" comes before "scrolled": the button loses its press before the list first reports
    /// movement.
    /// </summary>
    public static TheoryData<string, Action<Screen>, string> Cases => new()
    {
        { "click on the button", s => s.Host.Click("UI/List/Content/Buy"), "down up click" },
        { "click on its label bubbles to the button", s => s.Host.Click("UI/List/Content/Buy/Icon"), "down up click" },
        { "not interactable", s => { s.Button.Interactable = false; s.Host.Click("UI/List/Content/Buy"); }, "down up" },
        { "group not interactable", s => { s.Button.Node.AddComponent<CanvasGroup>().Interactable = false; s.Host.Click("UI/List/Content/Buy"); }, "down up" },
        { "button disabled", s => { s.Button.Enabled = false; s.Host.Click("UI/List/Content/Buy"); }, "down up" },
        { "released on another node", s => s.Stroke(s.Center("UI/List/Content/Buy"), s.Center("UI/Other")), "down up" },
        {
            "drag across the button scrolls the list and cancels the click",
            s => s.Host.Drag("UI/List/Content/Buy", new Vector2(0.5f, 0.9f), new Vector2(0.5f, 0.1f), 4),
            "down up scrolled"
        },
        {
            "list drag turned off: the press stays a click",
            s => { s.List.DragEnabled = false; s.Host.Drag("UI/List/Content/Buy", new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.4f), 4); },
            "down up click"
        },
        { "back key", s => s.Host.PressBack(), "back" },
        { "press and release within one frame", s => { s.Host.QuickTap(s.Host.Find("UI/List/Content/Buy")); s.Host.Step(); }, "down up click" },
        {
            "two quick taps one frame after the other",
            s => { s.Host.QuickTap(s.Host.Find("UI/List/Content/Buy")); s.Host.QuickTap(s.Host.Find("UI/List/Content/Buy")); s.Host.Step(3); },
            "down up click down up click"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PointerEventsReachTheRightHandlers(string name, Action<Screen> act, string expected)
    {
        using var host = new HeadlessHost();
        var screen = new Screen(host);
        // Lays out the new nodes, so that the gestures can find their targets by position.
        host.Step();
        act(screen);
        // The message names the case and shows both traces, which a bare equality check would not.
        Assert.True(expected == screen.Trace, $"{name}: expected '{expected}', got '{screen.Trace}'");
    }

    [Fact]
    public void DragHandlersSeeBeginMovesAndEndWithCanvasDeltas()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = 1080, Height = 1920 });
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var pad = new Node("Pad", root);
        pad.Rect.SetSize(400, 400);
        pad.AddComponent<Image>();
        var recorder = pad.AddComponent<DragRecorder>();
        host.Step();

        // The first point is the press and the other two are moves, which gives one begin, two
        // drags and one end.
        host.DragStroke([new Vector2(300, 600), new Vector2(320, 600), new Vector2(360, 650)]);

        Assert.Equal("begin drag drag end", string.Join(' ', recorder.Events));
        // The total runs from the press at (300, 600) to (360, 650). It comes out as (60, 50)
        // although the host is 1080 by 1920, so the stroke's points and the event positions use
        // the same units.
        Assert.Equal(new Vector2(60, 50), recorder.Total);
        Assert.Equal(new Vector2(360, 650), recorder.Last);
    }

    /// <summary>
    /// Walks one pointer through hover, press, release and leaving, with a step after each
    /// injection because the tint follows in the next frame.
    /// </summary>
    [Fact]
    public void ButtonsShowHoverPressAndDisabledStates()
    {
        using var host = new HeadlessHost();
        var screen = new Screen(host);
        host.Step();
        var face = screen.Button.TargetGraphic!;
        var centre = host.Find("UI/List/Content/Buy").Rect.WorldCenter;
        var input = host.Runtime.Input;

        input.InjectPointer(centre, false);
        host.Step();
        Assert.Equal(screen.Button.HoverTint, face.Tint);
        input.InjectPointer(centre, true);
        host.Step();
        Assert.Equal(screen.Button.PressedTint, face.Tint);
        input.InjectPointer(centre, false);
        host.Step();
        // The pointer is still over the button after the release, so the tint goes back to hover,
        // not to normal.
        Assert.Equal(screen.Button.HoverTint, face.Tint);
        input.InjectPointer(new Vector2(5, 5), false);
        host.Step();
        Assert.Equal(screen.Button.NormalTint, face.Tint);
        // No step follows: changing Interactable must update the tint at once.
        screen.Button.Interactable = false;
        Assert.Equal(screen.Button.DisabledTint, face.Tint);
    }

    /// <summary>
    /// The injected key shows in the first step and is gone in the second, and the listener runs
    /// once over both.
    /// </summary>
    [Fact]
    public void BackPressedHoldsForExactlyOneFrame()
    {
        using var host = new HeadlessHost();
        var backs = 0;
        host.Runtime.Input.OnBack.AddListener(() => backs++);
        host.Runtime.Input.InjectBack();
        host.Step();
        Assert.True(host.Runtime.Input.BackPressed);
        host.Step();
        Assert.False(host.Runtime.Input.BackPressed);
        Assert.Equal(1, backs);
    }

    /// <summary>
    /// The scene for the routing cases. It is public because the public Cases member exposes it in
    /// its type.
    /// </summary>
    public sealed class Screen
    {
        private readonly List<string> trace = [];

        public Screen(HeadlessHost host)
        {
            Host = host;
            var root = new Node("UI");
            root.AddComponent<Canvas>();
            var list = new Node("List", root);
            list.Rect.Stretch(0, 200, 0, 200);
            list.AddComponent<Image>().Color = Color.Gray;
            List = list.AddComponent<ScrollView>();
            // Content 3000 units high is taller than the list, so a drag has room to scroll.
            List.Content.Rect.SizeDelta = new Vector2(0, 3000);
            List.OnValueChanged.AddListener(_ =>
            {
                // The value can change on each move of a drag, so the word is added once to keep
                // the trace independent of the number of moves.
                if (!trace.Contains("scrolled"))
                {
                    trace.Add("scrolled");
                }
            });

            var buy = new Node("Buy", List.Content);
            // Anchors run from the top left with y downwards, so the button hangs at the top
            // centre of the content, 100 units down.
            buy.Rect.SetAnchor(new Vector2(0.5f, 0));
            buy.Rect.AnchoredPosition = new Vector2(0, 100);
            buy.Rect.SetSize(300, 300);
            buy.AddComponent<Image>();
            Button = buy.AddComponent<Button>();
            Button.OnClick.AddListener(() => trace.Add("click"));
            // The recorder writes to the same list as the click listener, which keeps the order
            // between press and click.
            buy.AddComponent<PressRecorder>().Trace = trace;
            // The icon has its own Image and lies over the middle of the button, so a click there
            // hits the icon first and has to bubble up.
            var icon = new Node("Icon", buy);
            icon.Rect.SetSize(80, 80);
            icon.AddComponent<Image>();

            var other = new Node("Other", root);
            // Bottom centre, in the 200-unit band the list leaves free, so a release here is
            // outside both button and list.
            other.Rect.SetAnchor(new Vector2(0.5f, 1));
            other.Rect.SetSize(200, 150);
            other.AddComponent<Image>();
            host.Runtime.Input.OnBack.AddListener(() => trace.Add("back"));
        }

        public HeadlessHost Host { get; }

        public ScrollView List { get; }

        public Button Button { get; }

        public string Trace => string.Join(' ', trace);

        public Vector2 Center(string path) => Host.Find(path).Rect.WorldCenter;

        public void Stroke(params Vector2[] points) => Host.DragStroke(points);
    }

    private sealed class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Trace { get; set; } = [];

        public void OnPointerDown(PointerEvent e) => Trace.Add("down");

        public void OnPointerUp(PointerEvent e) => Trace.Add("up");
    }

    private sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];

        public Vector2 Total { get; private set; }

        public Vector2 Last { get; private set; }

        public void OnBeginDrag(PointerEvent e) => Events.Add("begin");

        public void OnDrag(PointerEvent e)
        {
            Events.Add("drag");
            Last = e.Position;
            // Measured from the press position rather than summed over the moves, so a lost move
            // would not change it.
            Total = e.Position - e.PressPosition;
        }

        public void OnEndDrag(PointerEvent e) => Events.Add("end");
    }
}
