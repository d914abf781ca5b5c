namespace Kivo.Engine.Ui;

/// <summary>Clips the children to the node's rect without drawing anything itself.</summary>
public sealed class RectMask : Component
{
}
