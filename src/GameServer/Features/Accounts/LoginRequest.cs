using Kivo.GameServer.Envelope;

namespace Kivo.GameServer.Features.Accounts;

/// <param name="AccessToken">The identity provider's credential of a social login (the stand-in's assertion on the desktop).</param>
/// <param name="GuestKey">The install key a guest login of a known device id must show.</param>
public sealed record LoginRequest(AccountType AccountType, string AccountId, string DeviceId, string Name, string Avatar, string AccessToken, string GuestKey)
    : IKivoRequest<LoginRequest>
{
    public const int MaxIdLength = 128;
    public const int MaxNameLength = 128;
    public const int MaxAvatarLength = 2048;
    public const int MaxCredentialLength = 2048;

    public static LoginRequest Read(KivoParams parameters)
    {
        var accountId = parameters.RequireString("accountId", MaxIdLength);
        if (accountId.Length == 0)
            throw KivoException.BadRequest("accountId is empty");
        return new LoginRequest(
            (AccountType)parameters.RequireInt32("accountType", 0, 2),
            accountId,
            parameters.OptionalString("deviceId", MaxIdLength) ?? "",
            ProfileText.CleanName(parameters.OptionalString("name", MaxNameLength) ?? ""),
            ProfileText.CleanAvatar(parameters.OptionalString("avatar", MaxAvatarLength) ?? ""),
            parameters.OptionalString("accessToken", MaxCredentialLength) ?? "",
            parameters.OptionalString("guestKey", 128) ?? "");
    }
}
