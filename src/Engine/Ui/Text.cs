using System.Numerics;
using Kivo.Engine.Rendering;

namespace Kivo.Engine.Ui;

/// <summary>
/// A block of text in the rect: size, colour, bold, alignment, word wrap, overflow handling and
/// the rich-text tags &lt;color=#RRGGBB&gt;, &lt;size=n&gt;, &lt;sub&gt; and &lt;b&gt;.
/// </summary>
public sealed partial class Text : Graphic
{
    private string value = string.Empty;
    private float fontSize = 32;
    private bool bold;
    private TextAlign alignment = TextAlign.TopLeft;
    private bool wrap = true;
    private bool richText = true;
    private TextOverflow overflow = TextOverflow.Overflow;
    private float lineSpacing = 1;
    private float minFontSize = 10;

    public string Value
    {
        get => value;
        set => SetField(ref this.value, value ?? string.Empty);
    }

    /// <summary>Size in reference pixels.</summary>
    public float FontSize
    {
        get => fontSize;
        set => SetField(ref fontSize, MathF.Max(1, value));
    }

    public bool Bold
    {
        get => bold;
        set => SetField(ref bold, value);
    }

    public TextAlign Alignment
    {
        get => alignment;
        set => SetField(ref alignment, value);
    }

    /// <summary>Break lines at the rect's width (at spaces; long words and CJK break anywhere).</summary>
    public bool Wrap
    {
        get => wrap;
        set => SetField(ref wrap, value);
    }

    public bool RichText
    {
        get => richText;
        set => SetField(ref richText, value);
    }

    public TextOverflow Overflow
    {
        get => overflow;
        set => SetField(ref overflow, value);
    }

    /// <summary>Multiplier of the natural line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => SetField(ref lineSpacing, MathF.Max(0.1f, value));
    }

    /// <summary>Smallest size <see cref="TextOverflow.ShrinkToFit"/> goes down to.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => SetField(ref minFontSize, MathF.Max(1, value));
    }

    /// <summary>The text without rich-text tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return parsedPlain;
        }
    }

    /// <summary>
    /// Width of the longest line without wrapping, and the height of the text as laid out at the
    /// current width (reference pixels).
    /// </summary>
    public Vector2 PreferredSize => MeasurePreferred();

    /// <summary>The font size after <see cref="TextOverflow.ShrinkToFit"/>.</summary>
    public float EffectiveFontSize
    {
        get
        {
            EnsureLayout();
            return effectiveSize;
        }
    }

    /// <summary>Lines after wrapping.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return lineCount;
        }
    }

    protected internal override void Populate(DrawContext context)
    {
        var color = DrawColor;
        if (color.A <= 0 || value.Length == 0)
        {
            return;
        }

        EnsureLayout();
        var scale = context.Scale;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var runColor = run.HasColor ? run.Color.WithAlpha(run.Color.A * color.A) * Tint.WithAlpha(1) : color;
            ref var c = ref context.Add(DrawCommandKind.Text, new Rect(run.X, run.Y, run.Width, run.Size), runColor);
            c.Text = run.Source;
            c.TextStart = run.Start;
            c.TextLength = run.Length;
            c.FontSize = run.Size * scale;
            c.Bold = run.Bold;
        }
    }

    private void SetField<T>(ref T field, T v)
    {
        if (!EqualityComparer<T>.Default.Equals(field, v))
        {
            field = v;
            layoutValid = false;
        }
    }
}
