namespace Kivo.GameServer.Features.Raffle;

/// <summary>How tickets were obtained; the numbers are the wire values.</summary>
public enum RaffleCostType
{
    Free = 0,
    Award = 1,
    Buy = 2,
}
