using Kivo.GameServer.Features.Accounts;
using Kivo.GameServer.Features.Balances;

namespace Kivo.GameServer.Features;

/// <summary>Every feature of the server, in the order their schemas are applied.</summary>
public static class FeatureList
{
    public static IReadOnlyList<IKivoFeature> All { get; } =
    [
        new AccountsFeature(),
        new BalancesFeature(),
    ];
}
