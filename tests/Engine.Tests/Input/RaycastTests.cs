/*
 * Tests which graphic a raycast returns when several overlap. Each named scenario builds the same
 * Scene of two canvases, applies one change, steps the host and casts at the screen centre, where
 * all four images lie. The expected name follows from canvas order first and sibling order second,
 * with inactive, disabled, masked or non-blocking graphics skipped. A separate test checks that a
 * round image is hit by its shape and not by its rectangle.
 */
using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Input;

public class RaycastTests
{
    // Two canvases, each with two overlapping full-size images at the screen centre:
    // Back (order 0): BackA, BackB (BackB is the later sibling); Front (order 10): FrontA, FrontB.
    private static readonly Dictionary<string, (Action<Scene> Change, string? Expected)> Scenarios = new()
    {
        ["front canvas, last sibling on top"] = (_ => { }, "FrontB"),
        ["later sibling made first"] = (s => s.Node("Front/FrontB").SetAsFirstSibling(), "FrontA"),
        ["top node inactive"] = (s => s.Node("Front/FrontB").SetActive(false), "FrontA"),
        ["top graphic not a raycast target"] = (s => s.Image("Front/FrontB").RaycastTarget = false, "FrontA"),
        ["top graphic disabled"] = (s => s.Image("Front/FrontB").Enabled = false, "FrontA"),
        ["front canvas inactive"] = (s => s.Node("Front").SetActive(false), "BackB"),
        ["front canvas below by sorting order"] = (s => s.Canvas("Front").SortingOrder = -1, "BackB"),
        ["front group lets clicks through"] = (s => s.Node("Front").AddComponent<CanvasGroup>().BlocksRaycasts = false, "BackB"),
        ["front group faded but blocking"] = (s => s.Node("Front").AddComponent<CanvasGroup>().Alpha = 0, "FrontB"),
        ["front images all off"] = (s => { s.Node("Front/FrontA").SetActive(false); s.Node("Front/FrontB").SetActive(false); }, "BackB"),
        ["masked-out child"] = (s => s.MaskFront(), "BackB"),
        ["nothing anywhere"] = (s => { s.Node("Front").SetActive(false); s.Node("Back").SetActive(false); }, null),
        ["same order: later canvas on top"] = (s => s.Canvas("Front").SortingOrder = 0, "FrontB"),
        ["same order, back enabled again later"] = (s => s.ReEnable("Back"), "BackB"),
        ["destroyed top node"] = (s => s.Node("Front/FrontB").Destroy(), "FrontA"),
        ["nested canvas overriding sorting rises above"] = (s => s.NestedCanvas(20, overrideSorting: true), "Popup"),
        ["nested canvas without override stays in its parent"] = (s => s.NestedCanvas(20, overrideSorting: false), "FrontB"),
    };

    /// <summary>
    /// Only the names are passed to the theory, since a public member cannot expose the private
    /// Scene type; the test looks up the change and the expected name by key.
    /// </summary>
    public static TheoryData<string> ScenarioNames => [.. Scenarios.Keys];

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void TheTopmostRaycastTargetOfTheTopmostCanvasIsHit(string scenario)
    {
        using var host = new HeadlessHost();
        var scene = new Scene(host);
        var (change, expected) = Scenarios[scenario];
        change(scene);
        // The step comes after the change, so that layout, sorting and destruction are settled
        // before the cast.
        host.Step();

        var hit = host.Runtime.Raycast(new Vector2(360, 640));
        // A miss gives null, which matches the null expected in the scenario with nothing active.
        Assert.Equal(expected, hit?.Node.Name);
    }

    [Fact]
    public void HitsFollowTheShapeOfRoundGraphics()
    {
        using var host = new HeadlessHost();
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var avatar = new Node("Avatar", root);
        avatar.Rect.SetSize(200, 200);
        avatar.AddComponent<Image>().CircleMask = true;
        host.Step();

        Assert.NotNull(host.Runtime.Raycast(new Vector2(360, 640)));
        // The circle has radius 100 about (360, 640). This point is 95 units off on both axes:
        // inside the square, but about 134 units from the centre.
        Assert.Null(host.Runtime.Raycast(new Vector2(265, 545))); // the corner, outside the circle
    }

    private sealed class Scene
    {
        public Scene(HeadlessHost host)
        {
            // Back is built before Front, and the scenario with equal orders depends on it: the
            // later canvas wins the tie.
            Back = Build("Back", 0);
            Front = Build("Front", 10);
            _ = host;
        }

        public Canvas Back { get; }

        public Canvas Front { get; }

        /// <summary>
        /// Cuts off the canvas name and looks up the rest below that canvas: "Front/FrontB" becomes
        /// "FrontB". A bare "Front" leaves an empty path, which has to give the canvas's own node.
        /// A path that does not start with "Front" is taken as one under Back.
        /// </summary>
        public Engine.Node Node(string path) =>
            path.StartsWith("Front", StringComparison.Ordinal) ? Front.Node.Find(path[5..].TrimStart('/'))! : Back.Node.Find(path[4..].TrimStart('/'))!;

        public Image Image(string path) => Node(path).GetComponent<Image>()!;

        public Canvas Canvas(string name) => name == "Front" ? Front : Back;

        /// <summary>Puts FrontB under a small masked panel in a corner, away from the centre.</summary>
        public void MaskFront()
        {
            // The panel covers only 100 units in the top-left corner, so its mask keeps FrontB
            // from being hit at the centre. FrontA is switched off below, or it would take the hit
            // instead of BackB.
            var panel = new Engine.Node("Panel", Front.Node);
            panel.Rect.SetAnchor(Vector2.Zero);
            panel.Rect.SetSize(100, 100);
            panel.AddComponent<RectMask>();
            Node("Front/FrontB").SetParent(panel);
            Node("Front/FrontA").SetActive(false);
        }

        /// <summary>
        /// Popup is the last child of Back and covers the centre. With the override its order of 20
        /// beats Front's 10; without it the order is ignored and Popup stays at Back's level, below
        /// Front.
        /// </summary>
        public void NestedCanvas(int order, bool overrideSorting)
        {
            var n = new Engine.Node("Popup", Back.Node);
            n.Rect.SetSize(100, 100);
            n.AddComponent<Image>();
            var c = n.AddComponent<Canvas>();
            c.OverrideSorting = overrideSorting;
            c.SortingOrder = order;
        }

        /// <summary>
        /// Levels the two orders at 0 first, so that only the time of enabling decides. Switching
        /// the canvas off and on makes it the most recently enabled, which puts it on top.
        /// </summary>
        public void ReEnable(string name)
        {
            Front.SortingOrder = 0;
            Canvas(name).Enabled = false;
            Canvas(name).Enabled = true;
        }

        private static Canvas Build(string name, int order)
        {
            var root = new Engine.Node(name);
            var canvas = root.AddComponent<Canvas>();
            canvas.SortingOrder = order;
            // B is added after A and has the same size and centre, so it covers A completely.
            foreach (var child in new[] { name + "A", name + "B" })
            {
                var n = new Engine.Node(child, root);
                n.Rect.SetSize(300, 300);
                n.AddComponent<Image>();
            }

            return canvas;
        }
    }
}
