/*
 * Builds a minimal canvas with a button and a rich-text label, runs one frame and clicks the
 * button by its node path, checking that layout, drawing and input work together through the
 * headless host.
 */
using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Scene;

public class SmokeTests
{
    [Fact]
    public void ClickingAButtonByPathFiresItsSignal()
    {
        using var host = new HeadlessHost();
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var b = new Node("Play", root);
        b.Rect.SetSize(200, 80);
        b.AddComponent<Image>();
        var button = b.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var label = new Node("Label", b);
        label.Rect.Stretch();
        label.AddComponent<Text>().Value = "Play <b>now</b>";
        host.Step();
        host.Click("UI/Play");
        Assert.Equal(1, clicks);
        Assert.True(host.Backend.LastCommandCount >= 2);
        // The centre of this rectangle is (260 + 100, 600 + 40) = (360, 640), the middle of a 720
        // by 1280 area.
        Assert.Equal(new Rect(260, 600, 200, 80), b.Rect.WorldRect);
        _ = Vector2.Zero;
    }
}
