namespace Kivo.Engine.Ui;

/// <summary>Where children sit across a layout's axis when they are not stretched.</summary>
public enum LayoutAlign
{
    Start,
    Center,
    End,
}
