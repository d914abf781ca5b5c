/*
 * Checks what a frame's draw list reports as changed against the frame before it: the changed
 * rects, whether the whole frame is new, and how many leading commands are still. Build lays out a
 * fixed screen, a test changes something, steps the headless host and reads Frame.Changed. The
 * change must come before the step, and most tests step once more without a change so that the
 * next case is compared with a settled frame. AssertRegions holds the shared geometry checks.
 */
using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using R3;
using static Kivo.Engine.Tests.TestNodes;

namespace Kivo.Engine.Tests.Rendering;

public class ChangedRegionTests
{
    // Room the reach of a command takes beyond its box (antialiasing; text overhang at size 32).
    private const float ShapeMargin = 4;
    /// <summary>
    /// Used only with the label, whose font size Build sets to 32; another size there needs another
    /// margin here.
    /// </summary>
    private const float TextMargin = 4 + 16;

    private sealed class Screen
    {
        public required HeadlessHost Host { get; init; }
        public required Node Card { get; init; }
        public required Text Label { get; init; }
        public required Texture Picture { get; init; }
        public required Node Badge { get; init; }
        public required Node Masked { get; init; }
        public required Text Beside { get; init; }

        /// <summary>
        /// Looked up on each access, so it follows the host from step to step. It needs at least
        /// one drawn frame, which Build provides.
        /// </summary>
        public DrawList Frame => Host.Backend.LastFrame!;
    }

    private static Screen Build(HeadlessHost host)
    {
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        Box(root, "Background", 0, 0, 720, 1280).AddComponent<Image>().Color = Color.FromHex("#202040");
        var card = Box(root, "Card", 100, 100, 200, 100);
        card.AddComponent<Shape>().CornerRadius = 20;
        var label = Box(root, "Label", 100, 300, 200, 40).AddComponent<Text>();
        label.FontSize = 32;
        label.Value = "00:10";
        var picture = host.Backend.CreateTexture(4, 4, new Color32[16]);
        Box(root, "Picture", 400, 100, 64, 64).AddComponent<RawImage>().Texture = picture;
        // Drawn between the card and the rest, hidden until a case shows it.
        var badge = Box(root, "Badge", 500, 400, 80, 80);
        badge.AddComponent<Shape>().Color = Color.Red;
        badge.SetActive(false);
        // Background is child 0 and Card child 1, so index 2 puts the badge right after the card
        // and shifts the later nodes when it is shown.
        badge.SiblingIndex = 2;
        var window = Box(root, "Window", 100, 600, 200, 200);
        window.AddComponent<RectMask>();
        // Positions are relative to the parent: the shape spans x 250 to 350 on screen, but the
        // mask ends at 300, leaving 50 × 100 visible.
        var masked = Box(window, "Masked", 150, 50, 100, 100);
        masked.AddComponent<Shape>().Color = Color.Green;
        // Starts at x 2000, far right of the screen, so its changes must never show.
        var beside = Box(root, "Beside", 2000, 300, 300, 40).AddComponent<Text>();
        beside.Value = "00:10";
        // The first frame counts as wholly changed; the second step gives tests a still frame to
        // start from.
        host.Step(2);
        return new Screen { Host = host, Card = card, Label = label, Picture = picture, Badge = badge, Masked = masked, Beside = beside };
    }

    /// <summary>
    /// The changed rects reach no further than the expected rects and their margins; with
    /// <paramref name="cover"/> they cover all of them too.
    /// </summary>
    private static void AssertRegions(string what, ChangedRegions changed, bool cover, params (Rect Rect, float Margin)[] expected)
    {
        // A whole-frame change would satisfy any coverage check, so it is ruled out first.
        Assert.False(changed.Whole, $"{what}: the whole frame is marked changed");
        var rects = changed.Rects.ToArray();
        Assert.NotEmpty(rects);
        // The filter keeps all rects or none, so without cover this check is skipped; a text
        // change, for one, need not fill its box. The far edges are sampled half a pixel inward to
        // stay inside the rect.
        foreach (var (rect, _) in expected.Where(_ => cover))
        {
            // Sample the rect's corners and centre: each must lie in some changed rect.
            foreach (var p in new[] { rect.Min, rect.Max - new Vector2(0.5f), rect.Center, new Vector2(rect.X, rect.Bottom - 0.5f) })
                Assert.True(rects.Any(r => r.Contains(p)), $"{what}: {p} of {rect} is not in [{string.Join(", ", rects)}]");
        }

        foreach (var r in rects)
        {
            // Neighbouring changes may be merged into one rect, so a rect may also span the union
            // of all expected ones. The extra 1 is slack on top of the margin.
            Assert.True(
                expected.Any(e => Inside(r, e.Rect, e.Margin + 1)) || Inside(r, Union(expected), expected.Max(e => e.Margin) + 1),
                $"{what}: {r} reaches beyond [{string.Join(", ", expected.Select(e => e.Rect))}]");
        }
    }

    /// <summary>
    /// The margin widens all four sides: with 5, a box from x 100 to 300 admits anything from 95 to
    /// 305.
    /// </summary>
    private static bool Inside(Rect r, Rect outer, float margin) =>
        r.X >= outer.X - margin && r.Y >= outer.Y - margin && r.Right <= outer.Right + margin && r.Bottom <= outer.Bottom + margin;

    /// <summary>
    /// Needs at least one rect, since Aggregate without a seed throws on an empty sequence. The
    /// rotation case's two rects give x 69 to 340 and y 110 to 322.
    /// </summary>
    private static Rect Union((Rect Rect, float Margin)[] rects) =>
        Rect.FromMinMax(
            rects.Select(e => e.Rect.Min).Aggregate(Vector2.Min),
            rects.Select(e => e.Rect.Max).Aggregate(Vector2.Max));

    [Fact]
    public void Only_the_changed_parts_of_a_frame_are_marked_with_their_old_and_new_places()
    {
        using var host = new HeadlessHost();
        var screen = Build(host);
        // The cases run in order and build on each other. Moving the 200 × 100 card from (100,
        // 100) to (140, 110) touches x 100 to 340 and y 100 to 210, hence 240 × 110. The rotation
        // starts from that new place: at 45 degrees the card's bounds are (200 + 100) × 0.707 =
        // 212 each way, and its left side swings out by 100 × 0.707 = 71.
        var cases = new (string What, Action Change, bool Cover, (Rect, float)[] Expected)[]
        {
            ("a node moved", () => screen.Card.Rect.AnchoredPosition = new Vector2(140, 110), true,
                [(new Rect(100, 100, 240, 110), ShapeMargin)]),
            ("a text change", () => screen.Label.Value = "00:09", false,
                [(new Rect(100, 300, 200, 40), TextMargin)]),
            ("new pixels in a texture", () => host.Backend.UpdateTexture(screen.Picture, 0, 0, 1, 1, [new Color32(255, 0, 0, 255)]), true,
                [(new Rect(400, 100, 64, 64), ShapeMargin)]),
            ("a node shown between others", () => screen.Badge.SetActive(true), true,
                [(new Rect(500, 400, 80, 80), ShapeMargin)]),
            ("that node hidden again", () => screen.Badge.SetActive(false), true,
                [(new Rect(500, 400, 80, 80), ShapeMargin)]),
            // The child straddles the mask's right edge: only what the mask lets through counts.
            ("a change under a clip", () => screen.Masked.GetComponent<Shape>()!.Color = Color.Blue, true,
                [(new Rect(250, 650, 50, 100), ShapeMargin)]),
            ("a node rotated about its top-left corner", () => screen.Card.Rect.RotationZ = 45, true,
                [(new Rect(140, 110, 200, 100), ShapeMargin), (new Rect(140 - 71, 110, 212, 212), ShapeMargin)]),
        };
        foreach (var (what, change, cover, expected) in cases)
        {
            change();
            host.Step();
            Assert.False(screen.Frame.SameAsLastFrame, what);
            AssertRegions(what, screen.Frame.Changed, cover, expected);
            // A step without a change must report a still frame with no rects, or the old change
            // would leak into the next case.
            host.Step();
            Assert.True(screen.Frame.SameAsLastFrame, $"{what}: the frame after is still");
            Assert.Empty(screen.Frame.Changed.Rects.ToArray());
        }
    }

    [Fact]
    public void What_a_later_opaque_fill_covers_wholly_is_no_change_and_what_shows_past_it_is()
    {
        using var host = new HeadlessHost();
        var screen = Build(host);
        // A page over the card, as one screen stays alive under another.
        var page = Box(screen.Card.Parent!, "Page", 50, 50, 420, 320);
        // The page spans x 50 to 470 and y 50 to 370, so it covers the card at (100, 100), (140,
        // 110) and (150, 120). Both gradient colours are opaque.
        var fill = page.AddComponent<Shape>();
        fill.CornerRadius = 16;
        fill.Fill = Gradient.Linear(Color.FromHex("#303060"), Color.FromHex("#101030"));
        // Directly after the card, the page hides it but is still drawn before the label.
        page.SiblingIndex = screen.Card.SiblingIndex + 1;
        host.Step(2);
        // Order matters, as each case starts from the state the last one left. Moving back under
        // the page still shows, because the old place did. At alpha 0.98, or turned by one degree,
        // the page no longer counts as a cover, so moves beneath it are changes again.
        var cases = new (string What, Action Change, bool Shows)[]
        {
            ("a move under the page", () => screen.Card.Rect.AnchoredPosition = new Vector2(140, 110), false),
            ("a colour under the page", () => screen.Card.GetComponent<Shape>()!.Color = Color.Red, false),
            ("a move past the page's rounded corner", () => screen.Card.Rect.AnchoredPosition = new Vector2(52, 52), true),
            ("a move back under it", () => screen.Card.Rect.AnchoredPosition = new Vector2(140, 110), true),
            ("the page see-through", () => fill.Color = new Color(1, 1, 1, 0.98f), true),
            ("a move under the see-through page", () => screen.Card.Rect.AnchoredPosition = new Vector2(150, 120), true),
            ("the page opaque again", () => fill.Color = Color.White, true),
            ("the page turned", () => page.Rect.RotationZ = 1, true),
            ("a move under the turned page", () => screen.Card.Rect.AnchoredPosition = new Vector2(140, 110), true),
        };
        foreach (var (what, change, shows) in cases)
        {
            change();
            host.Step();
            // Exactly one of the two must hold: the change shows, or the frame equals the last.
            Assert.True(shows != screen.Frame.SameAsLastFrame, $"{what}: {(shows ? "no change" : "a change")} ({string.Join(", ", screen.Frame.Changed.Rects.ToArray())})");
            host.Step();
        }

        // Changes under the page keep the start of the list still past them.
        page.Rect.RotationZ = 0;
        host.Step(2);
        var pageAt = Array.FindIndex(screen.Frame.Commands.ToArray(), c => c.Gradient == fill.Fill);
        // The card changes under the page and the label above it. Only the label's change is
        // visible, so the still start must reach past the page's command.
        screen.Card.Rect.AnchoredPosition = new Vector2(150, 120);
        screen.Label.Value = "00:07";
        host.Step();
        Assert.True(screen.Frame.Changed.StablePrefix > pageAt, $"still start {screen.Frame.Changed.StablePrefix}, the page at {pageAt}");
    }

    [Fact]
    public void A_tween_marks_one_small_region_a_frame_and_a_countdown_one_a_second()
    {
        using var host = new HeadlessHost();
        var screen = Build(host);
        screen.Card.Rect.TweenAnchorPosY(130, 0.5f);
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            var y = screen.Card.Rect.AnchoredPosition.Y;
            // The expected rect is the card's whole path, y 100 to 230. No cover is asked for,
            // since a single frame touches only part of it.
            AssertRegions($"tween frame {i}", screen.Frame.Changed, false, (new Rect(100, 100, 200, 130), ShapeMargin));
            // The card alone is 20000 pixels; the limit of 33000 leaves room for its old and new
            // place plus margins, not for the whole path with its surroundings or more.
            Assert.True(screen.Frame.Changed.Area < 220 * 150, $"frame {i}: {screen.Frame.Changed.Area} pixels for a card of 200 × 100");
        }

        var left = 10;
        using var tick = Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => screen.Label.Value = $"00:{--left:00}");
        // Half a second of offset puts the ticks at steps 60 and 120 well inside the loop, which
        // covers steps 31 to 150, so exactly two frames change.
        host.Step(30);
        var changedFrames = 0;
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            if (!screen.Frame.SameAsLastFrame)
            {
                changedFrames++;
                AssertRegions("countdown tick", screen.Frame.Changed, false, (new Rect(100, 300, 200, 40), TextMargin));
            }
        }

        Assert.Equal(2, changedFrames);
    }

    [Fact]
    public void The_whole_frame_is_new_at_first_on_a_new_screen_size_or_with_a_render_target_job_and_never_for_what_lies_outside()
    {
        using var host = new HeadlessHost();
        host.Step();
        Assert.True(host.Backend.LastFrame!.Changed.Whole, "first frame");
        var screen = Build(host);
        host.Step();
        Assert.True(screen.Frame.SameAsLastFrame);

        screen.Beside.Value = "00:09";
        host.Step();
        Assert.True(screen.Frame.SameAsLastFrame, "a text wholly beside the screen");
        Assert.False(screen.Frame.Changed.Whole);

        using var target = host.Backend.CreateRenderTarget(32, 32);
        // Nothing on the screen itself changes here, yet the job alone makes the whole frame count
        // as new.
        host.Runtime.RenderNodeTo(target, screen.Card, Color.Clear, null);
        host.Step();
        Assert.True(screen.Frame.Changed.Whole, "a render-target job");

        host.Resize(800, 1280);
        host.Step();
        Assert.True(screen.Frame.Changed.Whole, "a new screen size");
    }

    [Fact]
    public void The_still_start_of_the_list_ends_at_the_first_visible_change_with_the_clip_in_force_there()
    {
        using var host = new HeadlessHost();
        var screen = Build(host);
        // Finds the node's shape command by place. The width limit skips wider shapes that merely
        // overlap the node; the result is -1 if none fits.
        int IndexOf(Node node) => Array.FindIndex(screen.Frame.Commands.ToArray(), c => c.Kind == DrawCommandKind.Shape && c.Rect.Overlaps(node.Rect.WorldRect) && c.Rect.Width <= node.Rect.WorldRect.Width + 1);
        // At x 400 inside a window 200 wide, the node is clipped away entirely.
        var hidden = Box(screen.Masked.Parent!, "Hidden", 400, 0, 50, 50);
        hidden.AddComponent<Shape>();
        hidden.SiblingIndex = 0;
        host.Step();
        // Expected is a function so that the index is looked up after the step, in the new command
        // list. For the hidden shape the still start is the full command count.
        var cases = new (string What, Action Change, Func<int> Expected)[]
        {
            ("the label's text", () => screen.Label.Value = "00:08", () => Array.FindIndex(screen.Frame.Commands.ToArray(), c => c.Kind == DrawCommandKind.Text)),
            ("the card's colour, before the label", () => screen.Card.GetComponent<Shape>()!.Color = Color.Red, () => IndexOf(screen.Card)),
            // Inside the mask: the start ends under the mask's clip, which is handed on.
            ("a shape under the mask", () => screen.Masked.GetComponent<Shape>()!.Color = Color.Red, () => IndexOf(screen.Masked)),
            // Clipped away in both frames: no change at all.
            ("a shape the mask hides", () => hidden.GetComponent<Shape>()!.Color = Color.Blue, () => screen.Frame.Count),
        };
        foreach (var (what, change, expected) in cases)
        {
            change();
            host.Step();
            Assert.Equal(expected(), screen.Frame.Changed.StablePrefix);
            // The mask's clip is the Window box in screen coordinates; the other cases expect no
            // clip at all.
            Assert.Equal(what == "a shape under the mask" ? new Rect(100, 600, 200, 200) : null, screen.Frame.Changed.StableClip);
            Assert.True(what != "a shape the mask hides" || screen.Frame.SameAsLastFrame, $"{what}: a frame that shows nothing new");
            host.Step();
        }
    }

    [Fact]
    public void A_shape_that_goes_ends_the_still_start_where_it_stood_though_commands_beside_the_screen_take_its_place()
    {
        // A popup's scrim closing while a page parked beside the screen is drawn after it: the base,
        // drawn with the scrim in it, must not outlive it.
        var cases = new (string What, bool Tail)[] { ("a shape follows", true), ("nothing follows", false) };
        foreach (var (what, tail) in cases)
        {
            using var host = new HeadlessHost();
            var screen = Build(host);
            var scrim = Box(screen.Beside.Node.Parent!, "Scrim", 0, 0, 720, 1280);
            scrim.AddComponent<Shape>().Color = new Color(0, 0, 0, 0.6f);
            // Taking the index of Beside puts the scrim just before that off-screen text, whose
            // command moves up when the scrim goes.
            scrim.SiblingIndex = screen.Beside.Node.SiblingIndex;
            if (tail)
            {
                Box(screen.Beside.Node.Parent!, "Tail", 10, 10, 50, 50).AddComponent<Shape>();
            }

            host.Step(2);
            // The scrim is recognised by its alpha of 0.6, with a range around it to avoid
            // comparing floats exactly.
            var scrimAt = Array.FindIndex(screen.Frame.Commands.ToArray(), c => c.Color.A is > 0.5f and < 0.7f);
            Assert.True(scrimAt > 0, what);
            scrim.SetActive(false);
            host.Step();
            Assert.False(screen.Frame.SameAsLastFrame, what);
            // Ending earlier is allowed; reaching past the scrim's old position is not, as the
            // still part would then include it.
            Assert.True(screen.Frame.Changed.StablePrefix <= scrimAt, $"{what}: still start {screen.Frame.Changed.StablePrefix}, the scrim was at {scrimAt}");
        }
    }

    [Fact]
    public void Many_scattered_changes_merge_into_a_few_rects_that_still_cover_them()
    {
        using var host = new HeadlessHost();
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var dots = new List<Node>();
        for (var i = 0; i < 40; i++)
        {
            // Eight columns 85 apart and five rows 250 apart: the last dot, i = 39, lands at (615,
            // 1020), still on the screen.
            var dot = Box(root, "Dot" + i, 20 + (i % 8 * 85), 20 + (i / 8 * 250), 10, 10);
            dot.AddComponent<Shape>();
            dots.Add(dot);
        }

        host.Step(2);
        foreach (var dot in dots)
            dot.GetComponent<Shape>()!.Color = Color.Red;
        // All 40 dots change in this one frame, which forces merging once they exceed MaxRects.
        host.Step();
        var changed = host.Backend.LastFrame!.Changed;
        Assert.InRange(changed.Rects.Length, 1, ChangedRegions.MaxRects);
        foreach (var dot in dots)
        {
            var c = dot.Rect.WorldRect.Center;
            Assert.True(changed.Rects.ToArray().Any(r => r.Contains(c)), $"{dot.Name} at {c} is not covered");
        }

        var rects = changed.Rects.ToArray();
        for (var i = 0; i < rects.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no rect with itself.
            for (var j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"{rects[i]} overlaps {rects[j]}");
        }
    }
}
