namespace Kivo.Engine.Ui;

/// <summary>Direction of a filled Image.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
