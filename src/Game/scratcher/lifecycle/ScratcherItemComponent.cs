/*
 * Pairs a cell's symbol id, kind and prize amount with the tile set used to draw it; the
 * three-argument constructor chains to the parameterless one, so both look the tile set up, and it
 * stays null without a data-asset service.
 */
using Glimmer.Utils;

namespace Glimmer.Scratcher;

/// <summary>What one cell shows.</summary>
public sealed class ScratcherItemComponent
{
    public int ID;
    public E_ScratcherItem type = E_ScratcherItem.Normal;
    public float award;
    public ScratcherItemBgSO? bgSO;

    public ScratcherItemComponent() => bgSO = LoadBackgrounds();

    public ScratcherItemComponent(int iD, E_ScratcherItem type, float cash)
        : this()
    {
        ID = iD;
        this.type = type;
        award = cash;
    }

    private static ScratcherItemBgSO? LoadBackgrounds() =>
        DataAssetSystem.Instance?.GetScriptableOject<ScratcherItemBgSO>(ScratcherConsts.SCRATCHRE_ITEM_BG_PATH, true, false);
}
