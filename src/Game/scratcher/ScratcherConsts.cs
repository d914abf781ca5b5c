/*
 * Gathers the addresses and labels under which the scratch tab finds its shipped data and cover
 * art, so that loading code shares one spelling.
 */
namespace Glimmer.Scratcher;

public static class ScratcherConsts
{
    public const string COMPONENT_PATH = "ScriptableObjects/ScratcherComponent";
    public const string SCRATCHER_ICON_PATH = "ScriptableObjects/ScratcherIcon";
    public const string SCRATCHER_LAYOUT_PATH = "ScriptableObjects/ScratcherLayout";
    public const string SCRATCHER_RATE = "ScriptableObjects/ScratcherLayoutRate";
    public const string SCRATCHRE_ITEM_BG_PATH = "ScriptableObjects/ScratcherItemBGs";
    public const string SCRATCHER_RV_PATH = "ScriptableObjects/ScratcherAD";
    public const string SCRATCHER_NO_COUNT_PATH = "ScriptableObjects/ScratcherNoCountData";
    public const string SCRATCHER_COUNTDOWN_PATH = "ScriptableObjects/ScratcherCountdown";
    /// <summary>
    /// Settings key holding the number of remote covers; NextPictureNumber reads 0 when it is
    /// absent and then uses the built-in pictures.
    /// </summary>
    public const string ScratcherRemoteDownloadLabel = "ScratcherRemoteDownloadLabel";
    /// <summary>
    /// RemoteCoverGroup registers textures under this pattern and ScratcherLoadBgSystem looks them
    /// up by it, so both have to format the same number identically.
    /// </summary>
    public const string ScratcherBgsPath = "Assets/Textures/ScratcherTextures/Bgs/{0}.JPG";
    public const string ScratcherRemoteBgsAddressableLabel = "ScratcherBg";
}
