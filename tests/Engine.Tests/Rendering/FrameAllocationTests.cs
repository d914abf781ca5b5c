using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public class FrameAllocationTests
{
    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var list = new Node("List", root);
        list.Rect.Stretch();
        var scroll = list.AddComponent<ScrollView>();
        scroll.Content.AddComponent<VerticalLayout>().FitContent = true;
        for (var i = 0; i < 100; i++)
        {
            var row = new Node("Row" + i, scroll.Content);
            row.Rect.SetAnchor(new Vector2(0.5f, 0));
            row.Rect.AnchoredPosition = new Vector2(0, i * 40);
            row.Rect.SetSize(600, 36);
            row.AddComponent<Shape>().CornerRadius = 8;
            var label = new Node("Label", row);
            label.Rect.Stretch();
            label.AddComponent<Text>().Value = $"Row <b>{i}</b> of <color=#FFCC00>100</color>";
            row.AddComponent<Button>();
        }

        host.Step(5);
        var moving = scroll.Content.Rect;
        var frame = 0;

        // The JIT and tiered PGO allocate a little, once, while they settle, so the test looks for
        // a clean window of 120 frames; a frame path that allocates would never give one.
        long lastWindow = -1;
        for (var attempt = 0; attempt < 20 && lastWindow != 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < 120; f++, frame++)
            {
                moving.AnchoredPosition = new Vector2(0, -(frame % 300)); // the list arranges and lays out again every frame
                moving.Node.GetChild(frame % 100).Rect.SizeDelta = new Vector2(600, 36 + (frame % 2));
                host.Runtime.Tick();
            }

            lastWindow = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, lastWindow);
    }
}
