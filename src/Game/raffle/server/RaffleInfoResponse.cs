/*
 * Carries the announced raffles as a list, empty until filled, beside a separate total.
 */
namespace Glimmer.Raffle;

public sealed class RaffleInfoResponse
{
    public int total;
    public List<RaffleInfoData> data = [];
}
