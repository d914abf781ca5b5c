namespace Kivo.Engine.Ui;

/// <summary>One laid-out piece of a text in a single style: where it goes in the rect and what it shows.</summary>
internal struct TextRun
{
    public string Source;
    public int Start;
    public int Length;
    public float X;
    public float Y;
    public float Width;
    public float Size;
    public bool Bold;
    public bool HasColor;
    public Color Color;
    public int Style;
    public int Line;
}
