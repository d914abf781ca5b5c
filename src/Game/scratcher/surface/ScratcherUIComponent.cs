using Kivo.Engine.Rendering;

namespace Glimmer.Scratcher;

/// <summary>The working state of one cover.</summary>
public sealed class ScratcherUIComponent
{
    /// <summary>The latest brushed cover; none until the first stroke.</summary>
    public Texture? drawingTex;

    public ScratchBrushMaterial? drawingMat;

    /// <summary>The cover as first shown.</summary>
    public Texture? firstTexture;

    /// <summary>Whether the cover disposes <see cref="firstTexture"/> (false for shared card art it only shows).</summary>
    public bool ownsFirstTexture = true;

    public int textHeight;
    public int texWidth;

    /// <summary>Whether strokes may draw; false for a new cover.</summary>
    public bool isScratch;
}
