using Glimmer.Utils;
using Kivo.Engine;
using Orin.Singleton;

namespace Glimmer.Scratcher;

public static partial class ScratcherSystemUtil
{
    private static ScratcherComponent? restored;

    static ScratcherSystemUtil() => SingletonRegistry.Register(() => restored = null);

    /// <summary>
    /// The shared tab state, restored from its save file once per loaded record: restoring on every
    /// call would put back the saved card over the one just dealt and not yet saved.
    /// </summary>
    public static ScratcherComponent GetScratcherComponent()
    {
        var shipped = Data.GetScriptableOject<ScratcherComponent>(ScratcherConsts.COMPONENT_PATH, true, false)
            ?? throw new InvalidOperationException($"{ScratcherConsts.COMPONENT_PATH} is missing from the shipped data");
        if (ReferenceEquals(shipped, restored))
        {
            return shipped;
        }

        // A record loaded anew (first use, or re-read after an account switch) is restored now.
        restored = Data.GetScriptableOject<ScratcherComponent>(ScratcherConsts.COMPONENT_PATH, true, true) ?? shipped;
        return restored;
    }

    /// <summary>
    /// The symbol set. A set too small to deal a card (fewer than five symbols) is refused with
    /// an error line and the built-in set is used instead.
    /// </summary>
    public static ScratcherIconLinkingSO GetIcons()
    {
        var icons = Data.GetScriptableOject<ScratcherIconLinkingSO>(ScratcherConsts.SCRATCHER_ICON_PATH, true, false);
        if (icons is { icons.Count: >= ScratcherIconLinkingSO.MinimumSymbols })
        {
            return icons;
        }

        Log.Error($"{ScratcherConsts.SCRATCHER_ICON_PATH} holds {icons?.icons.Count ?? 0} symbols; a card needs at least "
            + $"{ScratcherIconLinkingSO.MinimumSymbols}, so the built-in symbol set is used");
        var fallback = icons ?? new ScratcherIconLinkingSO { name = "ScratcherIcon" };
        fallback.icons = [.. BuiltInSymbols];
        return fallback;
    }

    /// <summary>The symbols drawn by the game's own art, in id order.</summary>
    public static readonly IReadOnlyList<string> BuiltInSymbols =
    [
        "Scratcher/Symbols/cherry", "Scratcher/Symbols/bell", "Scratcher/Symbols/clover", "Scratcher/Symbols/diamond",
        "Scratcher/Symbols/star", "Scratcher/Symbols/seven", "Scratcher/Symbols/horseshoe", "Scratcher/Symbols/crown",
        "Scratcher/Symbols/heart", "Scratcher/Symbols/grape",
    ];

    private static DataAssetSystem Data =>
        DataAssetSystem.Instance ?? throw new InvalidOperationException("The data-asset service is gone");
}
