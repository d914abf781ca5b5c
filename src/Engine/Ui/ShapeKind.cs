namespace Kivo.Engine.Ui;

/// <summary>What a Shape draws; Circle and Ring fill the ellipse of the rect.</summary>
public enum ShapeKind
{
    RoundedRect,
    Circle,
    Ring,
    Polygon,
    Star,
}
