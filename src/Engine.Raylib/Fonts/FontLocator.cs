using System.Collections.Concurrent;
using System.Diagnostics;

namespace Kivo.Engine.Raylib.Fonts;

/// <summary>
/// Finds TrueType files through fontconfig; null when it is missing or finds nothing. Each
/// question is asked of fontconfig once per process (a process spawn each) and its answer kept.
/// </summary>
internal static class FontLocator
{
    public const string RegularPattern = "sans-serif:style=Regular";
    public const string BoldPattern = "sans-serif:style=Bold";
    private const string FaceFormat = "%{file}\\n%{index}\\n%{lang}";

    private static readonly ConcurrentDictionary<(string Pattern, string Format), Lazy<string?>> Answers = new();

    /// <summary>
    /// Asks for the default faces on the thread pool now, e.g. while the window opens: the first
    /// text otherwise waits for two fontconfig processes on the game thread.
    /// </summary>
    public static void Prefetch()
    {
        foreach (var pattern in new[] { RegularPattern, BoldPattern })
            _ = Task.Run(() => Answer(pattern, FaceFormat));
    }

    public static string? Find(string pattern)
    {
        string? path = Answer(pattern, "%{file}")?.Trim();
        return path is not null && IsTrueType(path) ? path : null;
    }

    /// <summary>
    /// The face fontconfig picks for <paramref name="pattern"/> (file and index in a collection);
    /// with <paramref name="language"/>, null unless that face covers the language, since
    /// fontconfig falls back to any font at all.
    /// </summary>
    public static FaceSource? FindFace(string pattern, string? language = null)
    {
        var lines = Answer(pattern, FaceFormat)?.Split('\n');
        if (lines is null || lines.Length < 2 || !IsTrueType(lines[0].Trim()))
            return null;
        if (language is not null && (lines.Length < 3 || !lines[2].Trim().Split('|').Contains(language, StringComparer.OrdinalIgnoreCase)))
            return null;
        return new FaceSource(lines[0].Trim(), int.TryParse(lines[1], out int index) ? index : 0);
    }

    // A question asked while the same one runs (the prefetch) waits for that answer.
    private static string? Answer(string pattern, string format) =>
        Answers.GetOrAdd((pattern, format), key => new Lazy<string?>(() => Query(key.Pattern, key.Format))).Value;

    private static string? Query(string pattern, string format)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = false,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=" + format);
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = new System.Text.StringBuilder();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                    lock (output)
                        output.Append(e.Data).Append('\n');
            };
            process.BeginOutputReadLine();
            // A hung fontconfig (a cache being rebuilt on a slow disk) must not hang the game.
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            // Returns once the redirected output has been read to its end.
            process.WaitForExit();
            lock (output)
                return process.ExitCode == 0 ? output.ToString() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public static bool IsTrueType(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
            || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The file holds a face that draws: a TrueType or OpenType header and a glyph that
    /// rasterises. A damaged file otherwise gives no text at all and a warning per glyph.
    /// </summary>
    public static unsafe bool CanRasterise(string path, out string problem)
    {
        byte[] face;
        try
        {
            face = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        uint tag = face.Length >= 4 ? (uint)(face[0] << 24 | face[1] << 16 | face[2] << 8 | face[3]) : 0;
        if (tag is not (0x00010000 or 0x4F54544F or 0x74727565 or 0x74746366))
        {
            problem = "it has no TrueType or OpenType header";
            return false;
        }
        int cp = 'A';
        Raylib_cs.GlyphInfo* info;
        fixed (byte* data = face)
            info = Raylib_cs.Raylib.LoadFontData(data, face.Length, 32, &cp, 1, Raylib_cs.FontType.Default);
        if (info is null)
        {
            problem = "its glyphs cannot be read";
            return false;
        }
        Raylib_cs.Raylib.UnloadFontData(info, 1);
        problem = "";
        return true;
    }
}
