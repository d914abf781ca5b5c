namespace Kivo.Engine.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>
    /// Draws everything through the distance-field shader with blending and without leaving
    /// hidden commands out, as the backend did before its faster paths: the reference they are
    /// compared with. Also set by the environment variable <c>KIVO_DRAW_SINGLE_SHADER=1</c>.
    /// A change draws the next frame whole (nothing kept from the other path).
    /// </summary>
    public bool SingleShaderDrawing
    {
        get => painter.Batch.SingleShader;
        set
        {
            if (painter.Batch.SingleShader == value)
                return;
            painter.Batch.SingleShader = value;
            RedrawNextFrame();
        }
    }

    /// <summary>Counts what the drawn frames are made of while set (measurements).</summary>
    public DrawStatistics? DrawStatistics
    {
        get => renderer.Statistics;
        set => renderer.Statistics = value;
    }

    /// <summary>Kinds of primitive left out of the drawn frames (to measure what each costs).</summary>
    public DrawKinds SkippedDrawKinds
    {
        get => renderer.SkippedKinds;
        set => renderer.SkippedKinds = value;
    }
}
