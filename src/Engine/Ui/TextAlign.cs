namespace Kivo.Engine.Ui;

/// <summary>Where the text block sits in its rect.</summary>
public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
