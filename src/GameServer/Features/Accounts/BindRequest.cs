/*
 * Parses the parameters of a binding call, so that BindAsync receives a social account kind, a
 * non-empty account id and profile text that is already cleaned.
 */
using Kivo.GameServer.Envelope;

namespace Kivo.GameServer.Features.Accounts;

public sealed record BindRequest(AccountType AccountType, string AccountId, string Name, string Avatar, string AccessToken) : IKivoRequest<BindRequest>
{
    public static BindRequest Read(KivoParams parameters)
    {
        // The range admits the guest kind too, so the next check refuses it separately.
        var type = (AccountType)parameters.RequireInt32("accountType", 0, 2);
        if (type == AccountType.Guest)
            throw KivoException.BadRequest("only a social account can be bound");
        var accountId = parameters.RequireString("accountId", LoginRequest.MaxIdLength);
        if (accountId.Length == 0)
            throw KivoException.BadRequest("accountId is empty");
        // Missing optional values become empty strings; an empty access token is left for the
        // verifier to refuse.
        return new BindRequest(type, accountId,
            ProfileText.CleanName(parameters.OptionalString("name", LoginRequest.MaxNameLength) ?? ""),
            ProfileText.CleanAvatar(parameters.OptionalString("avatar", LoginRequest.MaxAvatarLength) ?? ""),
            parameters.OptionalString("accessToken", LoginRequest.MaxCredentialLength) ?? "");
    }
}
