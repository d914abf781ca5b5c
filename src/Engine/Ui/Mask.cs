namespace Kivo.Engine.Ui;

/// <summary>Clips the children to the node's rect (its bounds under rotation); the node's own graphic is drawn when <see cref="ShowGraphic"/>.</summary>
public sealed class Mask : Component
{
    public bool ShowGraphic { get; set; } = true;
}
