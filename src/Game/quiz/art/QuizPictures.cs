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
/// pictures are drawn ahead on the thread pool while its first question shows.
/// </summary>
public static class QuizPictures
{
    private static readonly ConcurrentDictionary<string, Lazy<byte[]>> Drawn = new(StringComparer.Ordinal);

    /// <summary>Registers the address of every question of the shipped bank.</summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        if (registry.LoadJson<QuizList>(QuizConsts.QUIZ_LIST_PATH) is not { } bank)
            return;
        foreach (var quiz in bank.datas)
        {
            var question = quiz.Question;
            if (QuizArt.CanDraw(question))
                registry.RegisterAsset(AssetBundleManager.GetAddress(question), () => Bytes(question));
        }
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
