using Glimmer.Utils;

namespace Glimmer.Scratcher;

/// <summary>Cell background textures (paths) and the grey look of non-winning cells.</summary>
public sealed class ScratcherItemBgSO : DataAsset
{
    public List<string> itemBGList = new();

    /// <summary>Tint that draws a cell grey.</summary>
    public string grayMat = "#9A9AA8";
}
