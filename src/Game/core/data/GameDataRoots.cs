using Kivo.Engine.Resources;

namespace Glimmer.Utils;

/// <summary>
/// Registers the shipped data folders: every feature keeps its records under its own
/// "Resources" folder (for example core/Resources/ScriptableObjects/…), copied beside the game.
/// </summary>
public static class GameDataRoots
{
    private const string FolderName = "Resources";

    /// <summary>Adds every "Resources" folder under <paramref name="baseDirectory"/> (default: the game's folder).</summary>
    public static IReadOnlyList<string> Register(ResourceRegistry registry, string? baseDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var roots = Find(baseDirectory ?? AppContext.BaseDirectory);
        foreach (var root in roots)
            registry.AddDataRoot(root);
        return roots;
    }

    public static List<string> Find(string baseDirectory)
    {
        var found = new List<string>();
        if (!Directory.Exists(baseDirectory))
            return found;
        var pending = new Stack<string>();
        pending.Push(baseDirectory);
        while (pending.Count > 0)
        {
            var directory = pending.Pop();
            foreach (var child in Directory.EnumerateDirectories(directory))
            {
                var name = Path.GetFileName(child);
                if (name == FolderName)
                    found.Add(child);
                else if (name is not ("runtimes" or "refs" or "obj" or "bin") && !name.StartsWith('.'))
                    pending.Push(child);
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }
}
