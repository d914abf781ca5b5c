using System.Diagnostics;
using Glimmer.Quiz;
using Kivo.Engine.Resources;

namespace Kivo.Bench;

/// <summary>
/// Cost of the quiz's pictures: each question's picture drawn and encoded as PNG (what the first
/// show of a question pays when it was not drawn ahead), decoding it again (what every show pays),
/// and one game's fifteen pictures drawn ahead on the thread pool as a game starts.
/// </summary>
internal static class QuizArtBench
{
    public static void Run()
    {
        var registry = new ResourceRegistry();
        Glimmer.Utils.GameDataRoots.Register(registry);
        var bank = registry.LoadJson<QuizList>(QuizConsts.QUIZ_LIST_PATH) ?? throw new InvalidOperationException("the question bank is missing");
        Console.WriteLine($"Quiz pictures: {bank.datas.Length} questions, {QuizArt.Width}x{QuizArt.Height}, {Environment.ProcessorCount} hardware threads, load average {LoadAverage()}");
        // Once through, so the drawing code is compiled; then every picture timed.
        var cold = Time(() => QuizPictures.Bytes(bank.datas[0].Question));
        var draw = new List<(double Ms, string Question)>();
        var decode = new List<double>();
        long bytes = 0;
        foreach (var quiz in bank.datas)
        {
            byte[] png = [];
            draw.Add((Time(() => png = Encode(quiz.Question)), quiz.Question));
            bytes += png.Length;
            decode.Add(Time(() => _ = Glimmer.Utils.PictureDecoder.TryDecode(png, out _)));
        }
        draw.Sort();
        decode.Sort();
        Console.WriteLine($"  first picture in process (includes compiling): {cold:F1} ms");
        Console.WriteLine($"  draw + encode: median {draw[draw.Count / 2].Ms:F1} ms, p95 {draw[draw.Count * 95 / 100].Ms:F1} ms, max {draw[^1].Ms:F1} ms ({draw[^1].Question})");
        Console.WriteLine($"  decode: median {decode[decode.Count / 2]:F2} ms, max {decode[^1]:F2} ms; PNG size mean {bytes / bank.datas.Length / 1024} KiB");
        var game = bank.GetRandomConfigList(15);
        var ahead = Time(() => Parallel.ForEach(game, q => Encode(q.Question)));
        Console.WriteLine($"  one game's 15 pictures on the thread pool: {ahead:F0} ms wall");
    }

    private static byte[] Encode(string question)
    {
        var image = QuizArt.Draw(question);
        using var stream = new MemoryStream();
        Kivo.Engine.Rendering.PngWriter.Write(stream, image.Width, image.Height,
            System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Kivo.Engine.Color32>(image.Pixels));
        return stream.ToArray();
    }

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
}
