/*
 * Carries ticket records as a list, empty until filled, beside a separate total.
 */
namespace Glimmer.Raffle;

public sealed class RaffleRecordResponse
{
    public int total;
    public List<RaffleRecordData> data = [];
}
