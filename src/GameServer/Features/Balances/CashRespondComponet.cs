/*
 * Pairs an id with an amount as plain data, without logic.
 */
namespace Kivo.GameServer.Features.Balances;

public sealed record CashRespondComponet(string Id, double Money);
