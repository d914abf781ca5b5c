using System.Security.Cryptography;
using System.Text;

namespace Kivo.GameServer.Envelope;

/// <summary>The request signature: lower-case hex MD5 of params + secret + timestamp digits.</summary>
public static class Signature
{
    public static string Compute(string parameters, string secret, string timestamp)
    {
        var input = Encoding.UTF8.GetBytes(string.Concat(parameters, secret, timestamp));
        return Convert.ToHexStringLower(MD5.HashData(input));
    }

    /// <summary>Compares in constant time; a value of the wrong length or case simply fails.</summary>
    public static bool Verify(string parameters, string secret, string timestamp, string? presented)
    {
        if (presented is null)
            return false;
        var expected = Encoding.ASCII.GetBytes(Compute(parameters, secret, timestamp));
        var actual = Encoding.UTF8.GetBytes(presented);
        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }
}
