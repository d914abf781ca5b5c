using Kivo.Engine;
using Kivo.Engine.Ui;

/// <summary>The blocking overlay: catches every touch at once; the dimmer and spinner fade in only when a wait lasts.</summary>
public static class BlockUITemplate
{
    public static Node Build()
    {
        var root = new Node(nameof(BlockUI));
        root.Rect.Stretch();
        var catcher = root.AddComponent<Shape>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        var visual = new Node("Visual", root);
        visual.Rect.Stretch();
        visual.AddComponent<Shape>().Color = new Color(0.04f, 0.02f, 0.1f, 0.55f);
        root.AddComponent<BlockUI>();
        return root;
    }
}
