using Kivo.GameServer.Envelope;

namespace Kivo.GameServer.Features.Accounts;

public sealed record LoginRequest(AccountType AccountType, string AccountId, string DeviceId, string Name, string Avatar)
    : IKivoRequest<LoginRequest>
{
    public const int MaxIdLength = 128;
    public const int MaxNameLength = 128;
    public const int MaxAvatarLength = 2048;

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
            ProfileText.CleanAvatar(parameters.OptionalString("avatar", MaxAvatarLength) ?? ""));
    }
}
