/*
 * Pairs an id with a whole-number coin amount, without logic.
 */
namespace Kivo.GameServer.Features.Balances;

public sealed record CoinRespondComponent(string Id, long Coin);
