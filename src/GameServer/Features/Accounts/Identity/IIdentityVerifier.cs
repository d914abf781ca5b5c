namespace Kivo.GameServer.Features.Accounts.Identity;

/// <summary>
/// Checks that the caller of a social login or binding really is the account it names, from
/// the credential the identity provider gave the client. One verifier per account kind; a
/// kind without one cannot log in.
/// </summary>
public interface IIdentityVerifier
{
    AccountType Kind { get; }

    /// <summary>Null when <paramref name="credential"/> proves <paramref name="accountId"/>; else why not, for the refusal.</summary>
    Task<string?> VerifyAsync(string accountId, string credential, CancellationToken cancellationToken);
}
