using Kivo.Engine.Rendering;
using Orin.Singleton;

namespace Glimmer.Scratcher;

public static class ScratcherUISystemUtil
{
    /// <summary>The output of the latest brush pass.</summary>
    public static Texture? targetRenderTex;

    static ScratcherUISystemUtil() => SingletonRegistry.Register(() => targetRenderTex = null);

    /// <summary>Runs the brush of <paramref name="mat"/> once and answers the texture that shows the result.</summary>
    public static Texture? GetRenderTextureFromMat(ScratchBrushMaterial mat)
    {
        ArgumentNullException.ThrowIfNull(mat);
        targetRenderTex = mat.Pass();
        return targetRenderTex;
    }
}
