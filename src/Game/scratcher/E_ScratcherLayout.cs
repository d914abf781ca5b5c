namespace Glimmer.Scratcher;

public enum E_ScratcherLayout
{
    /// <summary>Nine cells.</summary>
    normal = 0,
    /// <summary>Seven cells; the removable cell views are hidden.</summary>
    special = 1,
    /// <summary>No cell grid. Never chosen by generation.</summary>
    seperate = 2,
}
