namespace Glimmer.Kit;

/// <summary>How a popup's content enters and leaves; the values match the popup framework's motion kinds.</summary>
public enum KitPopStyle
{
    ScaleFromCenter = 0,
    VerticalToCenter = 1,
    HorizontalToCenter = 2,
}
