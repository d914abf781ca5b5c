using Glimmer.Utils;

namespace Glimmer.Scratcher;

/// <summary>The current card's cells as four parallel lists, index = cell position. Rebuilt per card, never saved.</summary>
public sealed class ScratcherAwardLayoutComponent : DataAsset
{
    public E_ScratcherLayout type;
    public int targetIconID;
    public List<int> IDs = new();
    public List<ScratcherAward> awards = new();
    public List<E_ScratcherItem> itemTypes = new();
}
