namespace Kivo.Engine.Ui;

/// <summary>How a canvas maps reference pixels to the screen.</summary>
public enum ScaleMode
{
    Expand,
    ConstantPixelSize,
}
