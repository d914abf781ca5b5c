using Orin.ResourceSytem;

namespace Orin.UiSystem;

/// <summary>The template cache: three parallel lists of equal length.</summary>
public sealed class UiPoolComponent
{
    public readonly List<ViewTemplate> uiPrefabs = new();
    public readonly List<int> IDs = new();
    /// <summary>Use count of each template, 1 when stored.</summary>
    public readonly List<int> weight = new();
}
