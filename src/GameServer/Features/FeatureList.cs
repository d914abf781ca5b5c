/*
 * Creates one instance of each feature when the class is first used and keeps handing out that
 * same list. A feature left out of it is not part of the server, even if its class exists.
 */
using Kivo.GameServer.Features.Accounts;
using Kivo.GameServer.Features.Balances;
using Kivo.GameServer.Features.CashOut;
using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Features.Housekeeping;
using Kivo.GameServer.Features.Lotto;
using Kivo.GameServer.Features.Raffle;
using Kivo.GameServer.Features.Ranks;
using Kivo.GameServer.Features.Retries;
using Kivo.GameServer.Features.Wheel;

namespace Kivo.GameServer.Features;

/// <summary>Every feature of the server, in the order their schemas are applied.</summary>
public static class FeatureList
{
    /// <summary>
    /// Keep a feature below those whose tables its own schema steps build on.
    /// </summary>
    public static IReadOnlyList<IKivoFeature> All { get; } =
    [
        new AccountsFeature(),
        new BalancesFeature(),
        new DrawsFeature(),
        new WheelFeature(),
        new LottoFeature(),
        new RaffleFeature(),
        new CashOutFeature(),
        new RanksFeature(),
        new RetriedWritesFeature(),
        new HousekeepingFeature(),
    ];
}
