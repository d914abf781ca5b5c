namespace Kivo.GameServer.Features.Accounts.Identity;

/// <summary>Settings of sign-in verification (section "Kivo:Identity").</summary>
public sealed class IdentityOptions
{
    public const string Section = "Kivo:Identity";

    public FacebookIdentityOptions Facebook { get; set; } = new();

    public StandInIdentityOptions StandIn { get; set; } = new();
}

/// <summary>The social network's token inspection: the app whose tokens are accepted.</summary>
public sealed class FacebookIdentityOptions
{
    /// <summary>The app id; with <see cref="AppSecret"/> it turns the production verifier on.</summary>
    public string? AppId { get; set; }

    /// <summary>The app secret (set it from the environment; it is never logged).</summary>
    public string? AppSecret { get; set; }

    /// <summary>Where the token-inspection call goes.</summary>
    public string GraphUrl { get; set; } = "https://graph.facebook.com/";
}

/// <summary>
/// The desktop stand-in of the social network: the server itself signs short-lived identity
/// assertions. Only for the embedded desktop server, never for a production one.
/// </summary>
public sealed class StandInIdentityOptions
{
    public bool Enabled { get; set; }

    /// <summary>Signing key shared by every node (Base64, at least 32 bytes); empty: a random key for this process.</summary>
    public string? Key { get; set; }

    public TimeSpan Lifetime { get; set; } = TimeSpan.FromMinutes(10);
}
