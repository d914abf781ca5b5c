/*
 * Keeps one run's figures in memory and moves them to and from an indented JSON file. Save first
 * calls Load on its own target path, so a run that took only some figures adds to an earlier file
 * of the same commit. The load helpers read /proc/loadavg and are also used while measuring, to
 * note how busy the machine was.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kivo.Bench.Lean;

/// <summary>A run's figures with where and when they were taken; saved as the baseline that later runs compare against.</summary>
internal sealed class Run
{
    public string Commit { get; set; } = "";

    public string Taken { get; set; } = "";

    public string LoadAtStart { get; set; } = "";

    public string LoadAtEnd { get; set; } = "";

    public Dictionary<string, Figure> Figures { get; } = [];

    /// <summary>
    /// A missing file gives null, while a file with broken JSON or wrong value types throws
    /// InvalidDataException, so callers can tell the two apart.
    /// </summary>
    public static Run? Load(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            var run = new Run
            {
                Commit = (string?)root["commit"] ?? "",
                Taken = (string?)root["taken"] ?? "",
                LoadAtStart = (string?)root["loadAtStart"] ?? "",
                LoadAtEnd = (string?)root["loadAtEnd"] ?? "",
            };
            if (root["figures"] is JsonObject figures)
            {
                foreach (var (key, node) in figures)
                {
                    // An entry without a value is skipped; the other fields are optional and fall
                    // back to false, 0 and null.
                    if (node is JsonObject f && f["value"] is { } value)
                    {
                        var runs = f["runs"] is JsonArray all ? all.Select(v => (double)v!).ToList() : null;
                        run.Figures[key] = new Figure((double)value, (bool?)f["estimated"] ?? false, (double?)f["load"] ?? 0, runs);
                    }
                }
            }
            return run;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"{path} is not a saved baseline: {e.Message}", e);
        }
    }

    /// <summary>Writes the run; figures of an earlier save of the same commit that this run did not take are kept.</summary>
    public void Save(string path)
    {
        // Works on a copy, and TryAdd lets this run win. With cpu.rest 8 here and cpu.rest 9 plus
        // cpu.login 7 in the file, 8 and 7 are written.
        var merged = new Dictionary<string, Figure>(Figures);
        if (Load(path) is { } earlier && earlier.Commit == Commit)
        {
            foreach (var (key, figure) in earlier.Figures)
                merged.TryAdd(key, figure);
        }
        var figures = new JsonObject();
        // Table order fixes the order in the file, and a key without a row in the table is not
        // written. The class name is qualified because the Figures property hides it here.
        foreach (var spec in Lean.Figures.All)
        {
            if (merged.TryGetValue(spec.Key, out var f))
            {
                var node = new JsonObject { ["value"] = Math.Round(f.Value, 2), ["load"] = Math.Round(f.Load, 2) };
                // Written only when true, which matches the default Load uses.
                if (f.Estimated)
                    node["estimated"] = true;
                if (f.Runs is { } runs)
                    node["runs"] = new JsonArray([.. runs.Select(v => (JsonNode?)Math.Round(v, 2))]);
                figures[spec.Key] = node;
            }
        }
        var root = new JsonObject
        {
            ["commit"] = Commit,
            ["taken"] = Taken,
            ["loadAtStart"] = LoadAtStart,
            ["loadAtEnd"] = LoadAtEnd,
            ["figures"] = figures,
        };
        // The full path gives even a bare file name a directory.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null)
            Directory.CreateDirectory(dir);
        File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>The machine's load averages (1, 5 and 15 minutes) as /proc/loadavg gives them.</summary>
    public static string LoadAverages()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return string.Join(' ', parts.Take(3));
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>
    /// Gives 0 when the load cannot be read, so a stored load of 0 can also mean unknown.
    /// </summary>
    public static double OneMinuteLoad() =>
        double.TryParse(LoadAverages().Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var load) ? load : 0;
}
