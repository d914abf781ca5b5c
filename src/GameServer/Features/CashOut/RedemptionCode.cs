using Kivo.GameServer.Features.Draws;

namespace Kivo.GameServer.Features.CashOut;

/// <summary>Redemption codes: four groups of four from an alphabet without look-alike characters.</summary>
public static class RedemptionCode
{
    private const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public static string Create(IRandomSource random)
    {
        Span<char> code = stackalloc char[19];
        for (var i = 0; i < code.Length; i++)
        {
            code[i] = i % 5 == 4 ? '-' : Alphabet[(int)random.NextInt64(Alphabet.Length)];
        }

        return new string(code);
    }
}
