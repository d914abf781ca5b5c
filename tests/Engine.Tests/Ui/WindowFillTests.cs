/*
 * Checks on a headless host that a WindowFill node reaches the edges of the real window even where
 * the game area is smaller. Each test sets the backend's window area, builds a small canvas tree,
 * steps frames and compares world rectangles. Expected edges are window pixels divided by
 * CanvasScale, because WorldRect is in canvas units.
 */
using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Ui;

public sealed class WindowFillTests
{
    // A 1200 × 675 window: a 380 × 675 area between two bars of 410 px.
    private static readonly Rect Landscape = new(-410, 0, 1200, 675);

    [Fact]
    public void A_filling_node_covers_the_bars_and_takes_their_taps_and_follows_a_change_of_window()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = 380, Height = 675 });
        host.Backend.WindowArea = Landscape;
        var root = new Node("Popup");
        root.AddComponent<Canvas>();
        var scrim = new Node("Scrim", root);
        scrim.AddComponent<Shape>().RaycastTarget = true;
        scrim.AddComponent<WindowFill>();
        var taps = 0;
        scrim.AddComponent<Button>().OnClick.AddListener(() => taps++);
        var window = new Node("Window", root);
        window.Rect.SetSize(400, 400);
        window.AddComponent<Shape>().RaycastTarget = true;
        host.Step(2);

        var scale = host.Runtime.CanvasScale;
        var world = scrim.Rect.WorldRect;
        Assert.Equal(-410 / scale, world.X, 2);
        Assert.Equal(1200 / scale, world.Width, 2);
        Assert.Equal(675 / scale, world.Height, 2);

        // A tap on the left bar lands on the dimmer, as a tap outside the window does.
        host.Runtime.Input.InjectPointer(new Vector2(-200, 300), true);
        host.Step();
        host.Runtime.Input.InjectPointer(new Vector2(-200, 300), false);
        host.Step();
        Assert.Equal(1, taps);

        // The bars move to top and bottom: 875 = 100 + 675 + 100, so the fill must now start at x
        // = 0 and y = -100.
        host.Backend.WindowArea = new Rect(0, -100, 380, 875);
        host.Step(2);
        Assert.Equal(0, scrim.Rect.WorldRect.X, 2);
        Assert.Equal(-100 / scale, scrim.Rect.WorldRect.Y, 2);
    }

    [Fact]
    public void A_band_widened_to_the_window_keeps_its_own_height_and_place()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Width = 380, Height = 675 });
        host.Backend.WindowArea = Landscape;
        var root = new Node("Screen");
        root.AddComponent<Canvas>();
        var bar = new Node("TopBar", root);
        // Anchors from 0 to 1 across and both 0 down make the bar as wide as its parent, with its
        // 110 height coming from SizeDelta alone.
        bar.Rect.AnchorMin = new Vector2(0, 0);
        bar.Rect.AnchorMax = new Vector2(1, 0);
        bar.Rect.Pivot = new Vector2(0.5f, 0);
        bar.Rect.SizeDelta = new Vector2(0, 110);
        var band = new Node("Band", bar);
        band.Rect.Stretch();
        band.AddComponent<Shape>();
        band.AddComponent<WindowFill>().HorizontalOnly = true;
        host.Step(2);

        var scale = host.Runtime.CanvasScale;
        var world = band.Rect.WorldRect;
        Assert.Equal(bar.Rect.WorldRect.Y, world.Y, 2);
        // The height is already in canvas units, so it is not divided by the scale.
        Assert.Equal(110, world.Height, 2);
        Assert.Equal(-410 / scale, world.X, 2);
        Assert.Equal(1200 / scale, world.Width, 2);
    }
}
