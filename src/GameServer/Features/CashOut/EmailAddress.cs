using System.Text.RegularExpressions;

namespace Kivo.GameServer.Features.CashOut;

/// <summary>The e-mail rule of transfers, the same expression the game checks before it sends one.</summary>
public static partial class EmailAddress
{
    /// <summary>Longest address a mail system delivers to.</summary>
    public const int MaxLength = 254;

    /// <summary>True when <paramref name="text"/>, blanks around it allowed, is an address.</summary>
    public static bool IsValid(string? text) =>
        text is not null && Pattern().Match(text) is { Success: true } m && m.Groups[1].Length <= MaxLength;

    /// <summary>The address without the blanks around it.</summary>
    public static string Normalize(string text) => Pattern().Match(text) is { Success: true } m ? m.Groups[1].Value : text.Trim();

    [GeneratedRegex(@"^\s*([A-Za-z0-9_-]+(\.\w+)*@(\w+\.)+\w{2,5})\s*$", RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 200)]
    private static partial Regex Pattern();
}
