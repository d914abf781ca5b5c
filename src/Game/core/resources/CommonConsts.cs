namespace Glimmer.Consts;

public static class CommonConsts
{
    /// <summary>Reference width of the portrait layout.</summary>
    public const float TARGET_WIDHT = 720.0f;

    /// <summary>Reference height of the portrait layout.</summary>
    public const float TARGET_HEIGHT = 1280.0f;

    public const string COIN_EFFECT_PATH = "Effects/jinbi_baozha";
    public const string CASH_EFFECT_PATH = "Effects/meijin_baozha";
    public const string TICKET_EFFECT_PATH = "Effects/caipiao";

    /// <summary>Resource path of the built-in avatar atlas; its sprites are "Altas/Avatars/&lt;name&gt;".</summary>
    public const string AVATAR_ATLAS_PATH = "Altas/Avatars";

    /// <summary>The built-in avatar used as fall-back.</summary>
    public const string DEFAULT_AVATAR = "1";

    public const string SCRATCHERGUIDE_INDEX = "SCRATCHERGUIDEINDEX";
    public const string LOTTOGUIDE_INDEX = "LOTTOGUIDE_INDEX";
    public const string CURRENTACCOUNTTYPE = "CURRENTACCOUNTTYPE";
}
