using Glimmer.Utils;

namespace Glimmer.Scratcher;

/// <summary>The card symbols: texture paths whose order gives the symbol ids 0 … N − 1.</summary>
public sealed class ScratcherIconLinkingSO : DataAsset
{
    /// <summary>Below this many symbols the decoy draw could never place its last cell.</summary>
    public const int MinimumSymbols = 5;

    public List<string> icons = new();
}
