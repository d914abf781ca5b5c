namespace Kivo.GameServer.Hosting;

/// <summary>
/// Every number of the server core, bound from the "Kivo" configuration section. Feature
/// settings live in their own classes under "Kivo:&lt;Feature&gt;".
/// </summary>
public sealed class ServerSettings
{
    public const string Section = "Kivo";

    /// <summary>Listen address of the game paths, e.g. http://127.0.0.1:5080 (port 0 picks a free one).</summary>
    public string? GameUrl { get; set; }

    /// <summary>Listen address of GET /v1/now.</summary>
    public string? TimeUrl { get; set; }

    /// <summary>The installation's data directory; the database lives in its server/ folder.</summary>
    public string? DataDir { get; set; }

    /// <summary>How far (seconds) a request's timestamp may be from the server clock either way.</summary>
    public int TimestampWindowSeconds { get; set; } = 300;

    public int MaxBodyBytes { get; set; } = 64 * 1024;

    public int MaxParamsBytes { get; set; } = 4 * 1024;

    /// <summary>Nesting allowed in params (the client sends flat objects).</summary>
    public int MaxParamsDepth { get; set; } = 4;

    public int TokenLifetimeDays { get; set; } = 30;

    /// <summary>Live sessions kept per player; a login beyond this revokes the oldest.</summary>
    public int MaxSessionsPerPlayer { get; set; } = 20;

    /// <summary>Failed signatures and sign-ins from one address within the window that lock login for that address.</summary>
    public int LoginLockoutFailures { get; set; } = 50;

    /// <summary>Failed sign-ins of one account within the window that lock that account's logins.</summary>
    public int AccountLockoutFailures { get; set; } = 5;

    /// <summary>New accounts one address may make per day (a household's devices, far from a farm).</summary>
    public int NewAccountsPerAddressPerDay { get; set; } = 20;

    public int LoginLockoutWindowSeconds { get; set; } = 300;

    public int LoginLockoutSeconds { get; set; } = 900;

    /// <summary>Sustained writes per second allowed per player (token bucket refill).</summary>
    public double WriteRatePerSecond { get; set; } = 20;

    /// <summary>Writes a player may make in a burst before the sustained rate applies.</summary>
    public int WriteBurst { get; set; } = 200;

    /// <summary>Largest positive coin feed of one request.</summary>
    public long CoinFeedCap { get; set; } = 20_000;

    /// <summary>Largest positive cash feed of one request, in cents.</summary>
    public long CashFeedCapCents { get; set; } = 1_000;

    /// <summary>Coins a player may gain through client-reported awards in one UTC day (see the server README for the derivation).</summary>
    public long DailyCoinEarnLimit { get; set; } = 300_000;

    /// <summary>Cash (cents) a player may gain through client-reported awards in one UTC day.</summary>
    public long DailyCashEarnLimitCents { get; set; } = 3_000;

    /// <summary>Lets /kivo/account/reset work; for tests only.</summary>
    public bool AllowReset { get; set; }

    /// <summary>fsync every commit (SQLite synchronous=FULL); off trades the last commits on power loss for speed.</summary>
    public bool DurableCommits { get; set; } = true;

    public int BusyTimeoutMs { get; set; } = 5_000;

    /// <summary>
    /// Reverse proxies (addresses or CIDR networks, comma-separated) whose X-Forwarded-For names
    /// the client. Empty: the TCP peer is the client, and forwarded headers are ignored.
    /// </summary>
    public string? TrustedProxies { get; set; }

    /// <summary>PKCS#12 (.pfx) or PEM certificate for https:// listen addresses.</summary>
    public string? TlsCertificatePath { get; set; }

    /// <summary>Password of a .pfx certificate (a secret: set it from the environment, never in a committed file).</summary>
    public string? TlsCertificatePassword { get; set; }

    /// <summary>Private key file of a PEM certificate.</summary>
    public string? TlsKeyPath { get; set; }

    /// <summary>Refuses settings that would make the server misbehave rather than start with them.</summary>
    public void Validate()
    {
        Require(TimestampWindowSeconds >= 1, nameof(TimestampWindowSeconds), "at least 1");
        Require(MaxBodyBytes >= 1024, nameof(MaxBodyBytes), "at least 1024");
        Require(MaxParamsBytes >= 256 && MaxParamsBytes <= MaxBodyBytes, nameof(MaxParamsBytes), "between 256 and MaxBodyBytes");
        Require(MaxParamsDepth is >= 1 and <= 64, nameof(MaxParamsDepth), "between 1 and 64");
        Require(TokenLifetimeDays >= 1, nameof(TokenLifetimeDays), "at least 1");
        Require(MaxSessionsPerPlayer >= 1, nameof(MaxSessionsPerPlayer), "at least 1");
        Require(LoginLockoutFailures >= 1, nameof(LoginLockoutFailures), "at least 1");
        Require(AccountLockoutFailures >= 1, nameof(AccountLockoutFailures), "at least 1");
        Require(NewAccountsPerAddressPerDay >= 1, nameof(NewAccountsPerAddressPerDay), "at least 1");
        Require(LoginLockoutWindowSeconds >= 1, nameof(LoginLockoutWindowSeconds), "at least 1");
        Require(LoginLockoutSeconds >= 0, nameof(LoginLockoutSeconds), "0 or more");
        Require(WriteRatePerSecond > 0 && double.IsFinite(WriteRatePerSecond), nameof(WriteRatePerSecond), "a positive number");
        Require(WriteBurst >= 1, nameof(WriteBurst), "at least 1");
        Require(CoinFeedCap >= 0, nameof(CoinFeedCap), "0 or more");
        Require(CashFeedCapCents >= 0, nameof(CashFeedCapCents), "0 or more");
        Require(DailyCoinEarnLimit >= CoinFeedCap, nameof(DailyCoinEarnLimit), "at least CoinFeedCap");
        Require(DailyCashEarnLimitCents >= CashFeedCapCents, nameof(DailyCashEarnLimitCents), "at least CashFeedCapCents");
        Require(BusyTimeoutMs >= 0, nameof(BusyTimeoutMs), "0 or more");
    }

    private static void Require(bool ok, string name, string rule)
    {
        if (!ok)
            throw new InvalidOperationException($"Setting {Section}:{name} must be {rule}.");
    }
}
