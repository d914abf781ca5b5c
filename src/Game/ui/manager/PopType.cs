namespace Orin.UiSystem;

/// <summary>How a popup's content moves in and out.</summary>
public enum PopType
{
    ScaleFromCenter = 0,
    VerticalToCenter = 1,
    HorizontalToCenter = 2,
}
