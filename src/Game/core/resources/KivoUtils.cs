using System.Globalization;
using System.Text;
using Glimmer.Consts;
using Kivo.Engine;
using Kivo.Engine.Rendering;

namespace Glimmer.Utils;

/// <summary>Player avatars, Base64 text and guest names.</summary>
public static partial class KivoUtils
{
    /// <summary>Stored-settings key of the social network's graph host.</summary>
    public const string FB_GRAPH_HOST = "FB_GRAPH_HOST";

    public const string DEFAULT_FB_GRAPH_HOST = "graph.facebook.com";

    public static string Base64Encode(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s));

    /// <summary>The text whose UTF-8 bytes <paramref name="s"/> is the Base64 of.</summary>
    public static string Base64Dncode(string s) => Encoding.UTF8.GetString(Convert.FromBase64String(s));

    /// <summary>"Guest_" and a random number below 10,000,000.</summary>
    public static string RandomAGuestName() =>
        "Guest_" + Random.Shared.Next(0, 10000000).ToString(CultureInfo.InvariantCulture);

    /// <summary>The public profile-picture address of a social-network user.</summary>
    public static string GetFBAvatarUrl(string fbId)
    {
        ArgumentNullException.ThrowIfNull(fbId);
        var host = Runtime.Current.Settings.GetString(FB_GRAPH_HOST, DEFAULT_FB_GRAPH_HOST);
        return $"https://{host}/{Uri.EscapeDataString(fbId)}/picture?type=large";
    }

    /// <summary>Whether an avatar reference names a built-in avatar ("7", "007"), and which.</summary>
    public static bool TryGetInnerAvatarNumber(string? url, out int number) =>
        int.TryParse(url, NumberStyles.None, CultureInfo.InvariantCulture, out number);

    /// <summary>The built-in avatar <paramref name="spriteName"/> of the avatar atlas, or null when there is none.</summary>
    public static async Task<Sprite?> GetInnerAvatar(string spriteName)
    {
        await Task.Yield();
        return Runtime.Current.Resources.LoadSprite(CommonConsts.AVATAR_ATLAS_PATH + "/" + spriteName);
    }
}
