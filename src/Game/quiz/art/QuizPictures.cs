using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Resources;

namespace Glimmer.Quiz;

/// <summary>
/// Serves each question's picture as PNG bytes at its address
/// ("Assets/ResourcesTextures/QuizGameTextures/{Question}.bytes"), drawn on first use; a game's
/// pictures are drawn ahead on the thread pool while its first question shows. The addresses are
/// served by name, so the start-up does not read the question bank to list them.
/// </summary>
public static class QuizPictures
{
    private static readonly ConcurrentDictionary<string, Lazy<byte[]>> Drawn = new(StringComparer.Ordinal);

    /// <summary>Serves the picture of every question the quiz art draws at its address.</summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterAssetSource(AssetBundleManager.QuizPictureFolder, AssetBundleManager.QuizPictureExtension,
            question => QuizArt.CanDraw(question) ? Bytes(question) : null);
    }

    /// <summary>The PNG bytes of a question's picture (drawn once per run).</summary>
    public static byte[] Bytes(string question) =>
        Drawn.GetOrAdd(question, q => new Lazy<byte[]>(() => Encode(QuizArt.Draw(q)), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Draws the pictures of <paramref name="questions"/> on the thread pool, without waiting.</summary>
    public static Task PrewarmInBackground(IEnumerable<QuizConfig> questions)
    {
        var names = questions.Select(q => q.Question).Where(QuizArt.CanDraw).ToList();
        return Task.Run(() => Parallel.ForEach(names, name => Bytes(name)));
    }

    private static byte[] Encode(Kit.Raster.RgbaImage image)
    {
        using var stream = new MemoryStream();
        PngWriter.Write(stream, image.Width, image.Height, MemoryMarshal.Cast<byte, Color32>(image.Pixels));
        return stream.ToArray();
    }
}
