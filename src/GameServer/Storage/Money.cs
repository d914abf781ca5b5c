namespace Kivo.GameServer.Storage;

/// <summary>Cash travels as dollars (floats) on the wire and is kept as whole cents.</summary>
public static class Money
{
    private const decimal MaxDollars = long.MaxValue / 100m - 1m;

    public static double ToDollars(long cents) => cents / 100.0;

    /// <summary>Dollars to cents, half away from zero; null when out of the range of cents.</summary>
    public static long? ToCents(decimal dollars)
    {
        if (Math.Abs(dollars) > MaxDollars)
            return null;
        var cents = decimal.Round(dollars * 100m, 0, MidpointRounding.AwayFromZero);
        return cents is > long.MaxValue or < long.MinValue ? null : (long)cents;
    }
}
