using Glimmer.Kit;
using Kivo.Engine.Ui;

// Kit buttons come with their own press handling; views that want this feedback swap it in.
public sealed partial class ScalebleButton
{
    /// <summary>Replaces the press handling of a kit button with a <see cref="ScalebleButton"/> on the same node.</summary>
    public static ScalebleButton Replace(KitButton kit)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var node = kit.Node;
        foreach (var component in node.Components.ToArray())
        {
            if (component is Button old)
                old.TargetGraphic = null;
            if (component is Button or KitPressFeedback)
            {
                component.Enabled = false;
                component.Destroy();
            }
        }
        var button = node.AddComponent<ScalebleButton>();
        button.TargetGraphic = kit.Face;
        return button;
    }
}
