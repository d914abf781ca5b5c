namespace Kivo.Engine.Ui;

/// <summary>What a Text does with lines that do not fit its rect.</summary>
public enum TextOverflow
{
    Overflow,
    Ellipsis,
    ShrinkToFit,
}
