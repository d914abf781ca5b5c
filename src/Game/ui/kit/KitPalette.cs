using Kivo.Engine;

namespace Glimmer.Kit;

/// <summary>
/// Every colour of the Kivo look in one place. The hex strings are shared with the texture
/// generator; the <see cref="Color"/> values are what views use.
/// </summary>
public static class KitPalette
{
    // Screen background: deep violet at the top to indigo at the bottom.
    public const string BackgroundTopHex = "#6A2FE0";
    public const string BackgroundMidHex = "#3A1FA8";
    public const string BackgroundBottomHex = "#161256";

    public const string GoldLightHex = "#FFE680";
    public const string GoldHex = "#FFC933";
    public const string GoldDarkHex = "#D98200";

    public const string CashLightHex = "#7CF0A0";
    public const string CashHex = "#22C55E";
    public const string CashDarkHex = "#0B7A36";

    public const string TicketLightHex = "#FFB36B";
    public const string TicketHex = "#FF5A36";
    public const string TicketDarkHex = "#B8260E";

    public const string VioletLightHex = "#B59CFF";
    public const string VioletHex = "#7A4DF0";
    public const string VioletDarkHex = "#3D1C99";

    public const string InkHex = "#2A1850";
    public const string MutedHex = "#8A80A8";
    public const string CardHex = "#FFFFFF";
    public const string CardTintHex = "#F4F0FF";
    public const string DangerHex = "#FF3B5C";

    public static readonly Color BackgroundTop = Color.FromHex(BackgroundTopHex);
    public static readonly Color BackgroundMid = Color.FromHex(BackgroundMidHex);
    public static readonly Color BackgroundBottom = Color.FromHex(BackgroundBottomHex);

    public static readonly Color GoldLight = Color.FromHex(GoldLightHex);
    public static readonly Color Gold = Color.FromHex(GoldHex);
    public static readonly Color GoldDark = Color.FromHex(GoldDarkHex);

    public static readonly Color CashLight = Color.FromHex(CashLightHex);
    public static readonly Color Cash = Color.FromHex(CashHex);
    public static readonly Color CashDark = Color.FromHex(CashDarkHex);

    public static readonly Color TicketLight = Color.FromHex(TicketLightHex);
    public static readonly Color Ticket = Color.FromHex(TicketHex);
    public static readonly Color TicketDark = Color.FromHex(TicketDarkHex);

    public static readonly Color VioletLight = Color.FromHex(VioletLightHex);
    public static readonly Color Violet = Color.FromHex(VioletHex);
    public static readonly Color VioletDark = Color.FromHex(VioletDarkHex);

    /// <summary>Text on white cards.</summary>
    public static readonly Color Ink = Color.FromHex(InkHex);

    /// <summary>Secondary text on white cards.</summary>
    public static readonly Color Muted = Color.FromHex(MutedHex);

    public static readonly Color Card = Color.FromHex(CardHex);

    /// <summary>Wells and tracks inside a card.</summary>
    public static readonly Color CardTint = Color.FromHex(CardTintHex);

    public static readonly Color Danger = Color.FromHex(DangerHex);

    /// <summary>Text on the dark background and on coloured buttons.</summary>
    public static readonly Color OnDark = Color.White;

    /// <summary>Secondary text on the dark background.</summary>
    public static readonly Color OnDarkMuted = new(1, 1, 1, 0.7f);

    public static readonly Color Shadow = new(0.07f, 0.02f, 0.2f, 0.35f);

    /// <summary>Dims the screen behind a popup.</summary>
    public static readonly Color Scrim = new(0.04f, 0.01f, 0.12f, 0.62f);
}
