namespace Kivo.Engine.Ui;

/// <summary>A stretch of plain text in one rich-text style.</summary>
internal struct TextStyleSpan
{
    public int Start;
    public int Length;
    public bool HasColor;
    public Color Color;

    /// <summary>Absolute size from a size tag; 0 = the text's size.</summary>
    public float Size;

    public bool Bold;

    /// <summary>Nesting depth of sub tags.</summary>
    public int Sub;
}
